
namespace Schoolday.Exploration.Soaking;

/// <summary>How the soak plays: how many levels, where its fresh data folder goes, the seed and its limits.</summary>
public sealed class SoakOptions
{
    public required string DataFolder { get; init; }
    public required int Levels { get; init; }
    public ulong Seed { get; init; } = 1;
    /// <summary>The content folder under test; null: the one beside the game.</summary>
    public string? ContentFolder { get; init; }
    /// <summary>A phase that stays this long while no move is offered has stalled.</summary>
    public float StallSeconds { get; init; } = 120f;
    /// <summary>A level still running after this much game time does not end.</summary>
    public float LevelSeconds { get; init; } = 900f;
    /// <summary>How much more managed memory a day may open with than at its first opening once every level was played.</summary>
    public double MemoryMargin { get; init; } = 0.10;
    /// <summary>Growth allowed besides the margin: what the game fills once on paths met late (a corridor case first closed).</summary>
    public long MemorySlackBytes { get; init; } = 256 * 1024;
    public float Step { get; init; } = 1f / 60f;
    public float Settle { get; init; } = 0.5f;
    /// <summary>Run on the launched world before the first frame (a test's forced fault); a replay of the run's script must run it too.</summary>
    public Action<Schoolday.Engine.World>? Prepare { get; init; }
}
