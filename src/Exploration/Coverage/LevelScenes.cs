using Schoolday.Game;

namespace Schoolday.Exploration.Coverage;

/// <summary>The scenes a level spans: from its first scene up to the next level's first, in build order.</summary>
public static class LevelScenes
{
    public static IReadOnlyList<string> Of(int level)
    {
        var found = new List<string>();
        var firsts = SceneCatalog.LevelFirstScenes;
        if (level < 1 || level > firsts.Count) return found;
        string first = firsts[level - 1];
        string? next = level < firsts.Count ? firsts[level] : null;
        bool inside = false;
        foreach (var entry in SceneCatalog.Scenes)
        {
            if (entry.Name == first) inside = true;
            else if (entry.Name == next) break;
            if (inside) found.Add(entry.Name);
        }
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
}
