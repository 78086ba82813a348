using Schoolday.Game.Data;
namespace Schoolday.Game.Launch;

/// <summary>Every content file of the game and the scene that reads it, as the days' scenes state them.</summary>
public static class ContentCatalog
{
    public static readonly IReadOnlyList<ContentEntry> Files = Listed();

    /// <summary>The level data the scene reads. Throws <see cref="ContentException"/> on broken content or a scene that reads none.</summary>
    public static LevelData LoadLevel(string scene) => LevelContent.LoadLevel(Require(scene, ContentKind.Level));

    /// <summary>The corridor content the scene reads. Throws <see cref="ContentException"/> on broken content or a scene that reads none.</summary>
    public static VerificationContent LoadVerification(string scene) => LevelContent.LoadVerification(Require(scene, ContentKind.Verification));

    /// <summary>Every fault of every content file of the game, and of files in the folder that no scene reads.</summary>
    public static IReadOnlyList<string> CheckAll() => LevelContent.CheckAll(Files);

    private static ContentEntry Require(string scene, ContentKind kind) => Find(scene, kind)
        ?? throw new ContentException([LevelContent.FolderName + ": no " + kind.ToString().ToLowerInvariant() + " content for scene " + scene]);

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
                    files.Add(scene.Entry(need.Kind, day.Level)!);
        return [.. files];
    }
}
