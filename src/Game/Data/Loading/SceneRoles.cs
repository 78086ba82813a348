namespace Schoolday.Game.Data;

/// <summary>
/// What a scene that reads a content file holds: the speakers its decisions may name (the name of a
/// scene object carrying a character, or the class of the scene's speaking character) and the
/// activities its day is staged in.
/// </summary>
public sealed record SceneRoles(IReadOnlyList<string> Speakers, IReadOnlyList<GameState> Activities)
{
    public static readonly SceneRoles None = new([], []);
}
