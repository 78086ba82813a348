using Schoolday.Engine;

namespace Schoolday.Game;

/// <summary>One scene of the game: its name and the builder that fills the scene it is handed (none yet for a scene still to come).</summary>
public readonly record struct SceneEntry(string Name, Action<Scene>? Build);

/// <summary>The game's scenes in build order: the start-up first, then each level's scenes in play order.</summary>
public static class SceneCatalog
{
    public const string Splash = "Splash";

    /// <summary>Every scene of the game, in build-index order, one line each; only scenes with a builder are registered.</summary>
    public static readonly IReadOnlyList<SceneEntry> Scenes =
    [
        new(Splash, SplashScene.Build),
        new(PrincipalSelectionScene.Name, PrincipalSelectionScene.Build),
        new(PrincipalOfficeScene.Name, PrincipalOfficeScene.Build),
        new(AssemblyScene.Name, AssemblyScene.Build),
        new(PrincipalWardrobeScene.Name, PrincipalWardrobeScene.Build),
        new(MischiefScene.Name, MischiefScene.Build),
        new(PrincipalDanceScene.Name, PrincipalDanceScene.Build),
        new(PrincipalCorridorScene.Name, PrincipalCorridorScene.Build),
    ];

    /// <summary>Every scene of the game by name, in build-index order.</summary>
    public static readonly IReadOnlyList<string> BuildOrder = NamesOf(Scenes);

    /// <summary>The first scene of each level, level 1 first: the start-up's level list.</summary>
    public static readonly IReadOnlyList<string> LevelFirstScenes =
    [
        "PrincipalSelection",
        "PrincipalOffice",
        "PrincipalWardrobe",
        "PrincipalDance",
        "PrincipalCorridor",
    ];

    /// <summary>The builders of the table by scene name.</summary>
    public static Dictionary<string, Action<Scene>> Builders()
    {
        var found = new Dictionary<string, Action<Scene>>(StringComparer.Ordinal);
        foreach (var entry in Scenes)
            if (entry.Build is { } build) found.Add(entry.Name, build);
        return found;
    }

    private static string[] NamesOf(IReadOnlyList<SceneEntry> scenes)
    {
        var names = new string[scenes.Count];
        for (int i = 0; i < names.Length; i++) names[i] = scenes[i].Name;
        return names;
    }
}
