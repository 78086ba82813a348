namespace Schoolday.Game;

/// <summary>Every content file of the game and the scene that reads it, as the days' scenes state them.</summary>
public static class ContentCatalog
{
    public static readonly IReadOnlyList<ContentEntry> Files = Listed();

    public static ContentEntry? Find(string scene, ContentKind kind)
    {
        foreach (var entry in Files)
            if (entry.Scene == scene && entry.Kind == kind) return entry;
        return null;
    }

    private static ContentEntry[] Listed()
    {
        var files = new List<ContentEntry>();
        foreach (var day in Days.All)
            foreach (var scene in day.Scenes)
                foreach (var need in scene.Content)
                    files.Add(new ContentEntry(scene.Name, need.Kind, day.Level) { Roles = need.Roles });
        return [.. files];
    }
}
