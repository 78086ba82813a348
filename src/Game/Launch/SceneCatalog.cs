using Schoolday.Engine;
using Schoolday.Game.School;
using Schoolday.Game.Title;

namespace Schoolday.Game.Launch;

/// <summary>One scene of the game: its name and the builder that fills the scene it is handed (none yet for a scene still to come).</summary>
public readonly record struct SceneEntry(string Name, Action<Scene>? Build);

/// <summary>The game's scenes in build order: the start-up first, then each day's scenes in play order, read from <see cref="Days"/>.</summary>
public static class SceneCatalog
{
    public const string Splash = SplashController.SceneName;

    /// <summary>Every scene of the game, in build-index order; only scenes with a builder are registered.</summary>
    public static readonly IReadOnlyList<SceneEntry> Scenes = Listed();

    /// <summary>Every scene of the game by name, in build-index order.</summary>
    public static readonly IReadOnlyList<string> BuildOrder = NamesOf(Scenes);

    /// <summary>The first scene of each level, level 1 first: the start-up's level list.</summary>
    public static readonly IReadOnlyList<string> LevelFirstScenes = FirstScenes();

    /// <summary>The builders of the table by scene name.</summary>
    public static Dictionary<string, Action<Scene>> Builders()
    {
        var found = new Dictionary<string, Action<Scene>>(StringComparer.Ordinal);
        foreach (var entry in Scenes)
            if (entry.Build is { } build) found.Add(entry.Name, build);
        return found;
    }

    private static SceneEntry[] Listed()
    {
        var scenes = new List<SceneEntry> { new(Splash, scene => SplashScene.Build(scene, LevelFirstScenes)) };
        foreach (var day in Days.All)
            foreach (var scene in day.Scenes)
            {
                var (d, s) = (day, scene);
                scenes.Add(new(scene.Name, built => StageRecipe.Build(built, d, s)));
            }
        return [.. scenes];
    }

    private static string[] FirstScenes()
    {
        var names = new string[Days.All.Count];
        for (int i = 0; i < names.Length; i++) names[i] = Days.All[i].FirstScene;
        return names;
    }

    private static string[] NamesOf(IReadOnlyList<SceneEntry> scenes)
    {
        var names = new string[scenes.Count];
        for (int i = 0; i < names.Length; i++) names[i] = scenes[i].Name;
        return names;
    }
}
