using Schoolday.Exploration.Layout;

namespace Schoolday.Exploration.Exploring;

/// <summary>The whole run: each level's result and the fault that stopped it (if any); the host that runs it sets the wall time.</summary>
public sealed class ExplorerResult
{
    public List<ExplorerLevelResult> Levels { get; } = new();
    public ExplorerFault? Fault { get; set; }
    /// <summary>Every layout fault met, each once at each window size, first where it was met.</summary>
    public List<LayoutFinding> Layout { get; } = new();
    /// <summary>How many offers' screens were checked at each window size.</summary>
    public Dictionary<ScreenSize, int> OffersChecked { get; } = new();
    public IReadOnlyList<ScreenSize> Sizes { get; set; } = [];
    public TimeSpan WallTime { get; set; }

    public int PathCount
    {
        get
        {
            int n = 0;
            foreach (var l in Levels) n += l.Paths.Count;
            return n;
        }
    }

    /// <summary>No fault, and every authored answer and scene choice of every explored level pressed.</summary>
    public bool Passed
    {
        get
        {
            if (Fault is not null || Layout.Count > 0) return false;
            foreach (var l in Levels)
                foreach (var _ in l.Unreached()) return false;
            return true;
        }
    }

    private int LayoutChecks()
    {
        int n = 0;
        foreach (var (_, count) in OffersChecked) n += count;
        return n;
    }

    /// <summary>The run in a few lines: per level, paths and answers reached; then what was never reached and the fault.</summary>
    public string Summary()
    {
        var sb = new System.Text.StringBuilder();
        foreach (var l in Levels)
        {
            sb.Append("level ").Append(l.Level).Append(": ").Append(l.Paths.Count).Append(" paths, ")
              .Append(l.AnswersReached).Append(" of ").Append(l.Answers.Count).Append(" answers and scene choices pressed, ")
              .Append(l.Reached.Count - l.AnswersReached).Append(" other choices taken\n");
            foreach (var a in l.Unreached()) sb.Append("  never reached: ").Append(a).Append('\n');
        }
        foreach (var f in Layout) sb.Append("LAYOUT ").Append(f).Append('\n');
        if (Fault is not null) sb.Append("FAULT ").Append(Fault).Append('\n');
        float game = 0f;
        foreach (var l in Levels)
            foreach (var p in l.Paths) game += p.GameSeconds;
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        sb.Append(Passed ? "explorer passed" : "explorer failed").Append(": ").Append(PathCount).Append(" paths, ")
          .Append(game.ToString("0", inv)).Append(" game seconds, ").Append(LayoutChecks()).Append(" offers' screens checked at ")
          .Append(string.Join(", ", Sizes));
        if (WallTime > TimeSpan.Zero) sb.Append(", ").Append(WallTime.TotalSeconds.ToString("0.0", inv)).Append(" s of wall time");
        sb.Append('\n');
        return sb.ToString();
    }
}
