using Schoolday.Exploration.Layout;
using Schoolday.Game.Data;
using Schoolday.Game.School;

namespace Schoolday.Exploration.Exploring;

/// <summary>How the explorer plays: the content it reads, where each path's fresh data folder goes, the seed and its limits.</summary>
public sealed class ExplorerOptions
{
    /// <summary>The content folder under test; null: the one beside the game.</summary>
    public string? ContentFolder { get; init; }
    /// <summary>Each path gets a fresh data folder under this one.</summary>
    public required string WorkFolder { get; init; }
    public ulong Seed { get; init; } = 1;
    /// <summary>Levels to explore; null: every level whose scenes are all built.</summary>
    public IReadOnlyList<int>? Levels { get; init; }
    /// <summary>A phase that stays this long while no move is offered has stalled.</summary>
    public float StallSeconds { get; init; } = 120f;
    /// <summary>A level still running after this much game time does not end.</summary>
    public float LevelSeconds { get; init; } = 900f;
    /// <summary>The same answer chosen this often on one path: the offer comes back without end.</summary>
    public int RepeatLimit { get; init; } = 6;
    /// <summary>The principal of levels after the first (the first branches over both).</summary>
    public string Principal { get; init; } = nameof(Gender.FEMALE);
    public float Step { get; init; } = 1f / 60f;
    /// <summary>Game time between a move and the next look for one, written into the scripts as a wait.</summary>
    public float Settle { get; init; } = 0.5f;
    /// <summary>The window sizes every level is played at, each offer's screen checked: the first gives the coverage.</summary>
    public IReadOnlyList<ScreenSize> ScreenSizes { get; init; } = ScreenSize.Checked;
    /// <summary>Measures the texts on screen with the game's font; null: the layout check looks at overlaps only.</summary>
    public ITextFit? TextFit { get; init; }
}
