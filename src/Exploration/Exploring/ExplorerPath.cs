
namespace Schoolday.Exploration.Exploring;

/// <summary>One path through a level as played: its script, the answers it pressed and how long it took in game seconds.</summary>
public sealed record ExplorerPath(int Level, string Script, IReadOnlyList<string> Covered, float GameSeconds, int LevelCompletes);
