namespace Schoolday.Game;

/// <summary>Every content file of the game and the scene that reads it.</summary>
public static class ContentCatalog
{
    public static readonly IReadOnlyList<ContentEntry> Files =
    [
        new("PrincipalSelection", ContentKind.Level, 1) { Roles = new([], [GameState.CHOOSE_PRINCIPAL]) },
        new("PrincipalOffice", ContentKind.Level, 2)
        {
            Roles = new([nameof(Attendant), PrincipalOfficeScene.Assistant], [GameState.ASSISTANT_DISCUSSION]),
        },
        new("Assembly", ContentKind.Level, 2) { Roles = new([nameof(Attendant)], [GameState.ASSEMBLY]) },
        new("PrincipalWardrobe", ContentKind.Level, 3)
        {
            Roles = new([nameof(Attendant)], [GameState.ASSISTANT_DISCUSSION, GameState.CHOOSE_DRESS]),
        },
        new("Mischief", ContentKind.Level, 3)
        {
            Roles = new([nameof(Attendant)], [GameState.ASSISTANT_DISCUSSION, GameState.STUDENT_MISCHIEF]),
        },
        new("PrincipalDance", ContentKind.Level, 4) { Roles = new([], [GameState.DANCE_PERFORMANCE]) },
        new("PrincipalCorridor", ContentKind.Level, 5) { Roles = new([], [GameState.GROUND_ACTIVITY]) },
        new("PrincipalCorridor", ContentKind.Verification, 5) { Roles = new([nameof(Guard)], [GameState.CORRIDOR_ACTIVITY]) },
    ];

    public static ContentEntry? Find(string scene, ContentKind kind)
    {
        foreach (var entry in Files)
            if (entry.Scene == scene && entry.Kind == kind) return entry;
        return null;
    }
}
