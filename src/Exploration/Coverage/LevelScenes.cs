using Schoolday.Game.Data;
using Schoolday.Game.Launch;

namespace Schoolday.Exploration.Coverage;

/// <summary>The scenes a level spans, in play order, as its day lists them.</summary>
public static class LevelScenes
{
    /// <summary>The level a fresh start plays, where the principal is chosen; every later one starts with its number and a principal.</summary>
    public const int First = 1;

    public static IReadOnlyList<string> Of(int level)
    {
        var found = new List<string>();
        if (Days.Of(level) is { } day)
            foreach (var scene in day.Scenes) found.Add(scene.Name);
        return found;
    }

    /// <summary>Whether every scene of the level has a builder: only such a level can be played.</summary>
    public static bool IsPlayable(int level)
    {
        var scenes = Of(level);
        if (scenes.Count == 0) return false;
        foreach (var name in scenes)
            foreach (var entry in SceneCatalog.Scenes)
                if (entry.Name == name && entry.Build is null) return false;
        return true;
    }

    /// <summary>The activities a scene's day is staged in, as the content files the scene reads declare them.</summary>
    public static List<GameState> ActivitiesOf(string scene)
    {
        var found = new List<GameState>();
        foreach (var entry in ContentCatalog.Files)
            if (entry.Scene == scene)
                foreach (var activity in entry.Roles.Activities)
                    if (!found.Contains(activity)) found.Add(activity);
        return found;
    }

    /// <summary>Whether a scene of the level is staged in the activity.</summary>
    public static bool Stages(int level, GameState activity) => Days.Of(level)?.Activities.Contains(activity) ?? false;
}
