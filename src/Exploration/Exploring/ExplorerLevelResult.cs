using Schoolday.Exploration.Coverage;

namespace Schoolday.Exploration.Exploring;

/// <summary>A level's exploration: its paths and which of its authored answers and scene choices were pressed.</summary>
public sealed class ExplorerLevelResult(int level)
{
    public int Level { get; } = level;
    public List<ExplorerPath> Paths { get; } = new();
    /// <summary>Every authored answer of the level in content order, then the scenes' own choices.</summary>
    public List<string> Answers { get; } = new();
    public HashSet<string> Reached { get; } = new(StringComparer.Ordinal);
    /// <summary>The level's authored decisions, as the first path read them.</summary>
    public ContentMap? Content { get; set; }

    /// <summary>Authored answers and scene choices pressed.</summary>
    public int AnswersReached
    {
        get
        {
            int n = 0;
            foreach (var a in Answers)
                if (Reached.Contains(a)) n++;
            return n;
        }
    }

    public IEnumerable<string> Unreached()
    {
        foreach (var a in Answers)
            if (!Reached.Contains(a)) yield return a;
    }
}
