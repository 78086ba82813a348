namespace Schoolday.Game;

/// <summary>Every content file of the game and the scene that reads it.</summary>
public static class ContentCatalog
{
    public static readonly IReadOnlyList<ContentEntry> Files =
    [
        new("PrincipalSelection", ContentKind.Level, 1),
        new("PrincipalOffice", ContentKind.Level, 2),
        new("Assembly", ContentKind.Level, 2),
        new("PrincipalCorridor", ContentKind.Level, 5),
        new("PrincipalCorridor", ContentKind.Verification, 5),
    ];

    public static ContentEntry? Find(string scene, ContentKind kind)
    {
        foreach (var entry in Files)
            if (entry.Scene == scene && entry.Kind == kind) return entry;
        return null;
    }
}
