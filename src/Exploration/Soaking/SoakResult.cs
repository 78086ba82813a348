using System.Globalization;
using System.Text;

namespace Schoolday.Exploration.Soaking;

/// <summary>What a soak did and what it found: the levels in play order, the figures checked at the end, and what was wrong.</summary>
public sealed class SoakResult
{
    /// <summary>The level of each day played, in order.</summary>
    public List<int> Played { get; } = new();
    public int Completes { get; set; }
    public double GameSeconds { get; set; }
    /// <summary>Frames the run stepped, the last one where it stopped.</summary>
    public long Frames { get; set; }
    public int Score { get; set; }
    public int DayCounter { get; set; }
    public int Attempts { get; set; }
    /// <summary>Corridor cases closed (a student let go, slapped, taken by the guard or arrested), each paid once.</summary>
    public int CasesClosed { get; set; }
    /// <summary>How often each answer, principal and scene choice was pressed, by coverage name.</summary>
    public Dictionary<string, int> Pressed { get; } = new(StringComparer.Ordinal);
    /// <summary>The authored answers and scene choices of the levels the run played.</summary>
    public int ChoicesInPlay { get; set; }
    /// <summary>Those of <see cref="ChoicesInPlay"/> pressed at least once.</summary>
    public int ChoicesReached { get; set; }
    /// <summary>Managed bytes after a full collection once every level was played; 0 when the soak was shorter.</summary>
    public long BytesAfterEveryLevel { get; set; }
    public long BytesAtEnd { get; set; }
    /// <summary>Managed bytes after a full collection as each level opened once every level was played.</summary>
    public Dictionary<int, long> BytesAtFirstStart { get; } = new();
    /// <summary>The same at each level's last opening.</summary>
    public Dictionary<int, long> BytesAtLastStart { get; } = new();

    public void WeighDayStart(int level, long bytes)
    {
        BytesAtFirstStart.TryAdd(level, bytes);
        BytesAtLastStart[level] = bytes;
    }
    /// <summary>A fault, stall or level that did not end, with the script that plays the run to it.</summary>
    public string? Fault { get; set; }
    public List<string> Wrong { get; } = new();
    public TimeSpan WallTime { get; set; }

    public bool Passed => Fault is null && Wrong.Count == 0;

    public string Summary()
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append(Passed ? "soak passed" : "soak failed").Append(": ").Append(Played.Count).Append(" levels (")
          .Append(Completes).Append(" days completed), ").Append(GameSeconds.ToString("0", inv)).Append(" game seconds");
        if (WallTime > TimeSpan.Zero) sb.Append(", ").Append(WallTime.TotalSeconds.ToString("0.0", inv)).Append(" s of wall time");
        sb.Append('\n');
        sb.Append("levels played: ").Append(string.Join(' ', Played)).Append('\n');
        sb.Append("answers and scene choices pressed: ").Append(ChoicesReached).Append(" of ").Append(ChoicesInPlay).Append(" at least once\n");
        sb.Append("day counter ").Append(DayCounter).Append(", score ").Append(Score).Append(", attempts recorded ").Append(Attempts)
          .Append(", corridor cases closed ").Append(CasesClosed).Append('\n');
        if (BytesAfterEveryLevel > 0)
            sb.Append("managed memory after a full collection: ").Append((BytesAfterEveryLevel / 1024).ToString(inv)).Append(" KiB once every level was played, ")
              .Append((BytesAtEnd / 1024).ToString(inv)).Append(" KiB at the end\n");
        foreach (var w in Wrong) sb.Append("  wrong: ").Append(w).Append('\n');
        if (Fault is not null) sb.Append("FAULT ").Append(Fault).Append('\n');
        return sb.ToString();
    }
}
