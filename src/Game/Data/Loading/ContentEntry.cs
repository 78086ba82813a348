namespace Schoolday.Game.Data;

/// <summary>
/// One content file and the scene that reads it. <see cref="DataLevelIndex"/> is the data level index the
/// scene plays (its level number): the scene plays day entry DataLevelIndex - 1, and level 1 reads no day.
/// </summary>
public sealed record ContentEntry(string Scene, ContentKind Kind, int DataLevelIndex)
{
    /// <summary>The speakers and activities of the scene; a scene that lists none accepts no speaker and no activity.</summary>
    public SceneRoles Roles { get; init; } = SceneRoles.None;

    /// <summary>The file name inside the content folder.</summary>
    public string FileName => Kind == ContentKind.Verification ? Scene + ".verification.json" : Scene + ".json";

    /// <summary>How messages name the file.</summary>
    public string DisplayName => LevelContent.FolderName + "/" + FileName;
}
