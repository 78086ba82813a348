
namespace Schoolday.Exploration.Play;

/// <summary>
/// One thing a player can do at a point of the day, as the script line that does it; <see cref="Covers"/>
/// names the authored answer (or outcome) the move reaches, null for moves that only carry the day on.
/// </summary>
public readonly record struct ExplorerMove(string Line, string? Covers);
