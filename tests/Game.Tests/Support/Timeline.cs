namespace Schoolday.Game.Tests;

/// <summary>
/// What a scene does over stepped time: named observations of its characters, cameras and panels,
/// looked at after every frame, and the time each was first seen. Moments the test causes itself
/// (a press, a call) are marked. Times count the frames stepped through this timeline.
/// </summary>
public sealed class Timeline
{
    private readonly Action<float> step;
    private readonly float frame;
    private readonly List<(string Name, Func<bool> Holds)> watches = new();
    private readonly Dictionary<string, double> first = new();

    /// <param name="step">Steps the world one frame of the given length.</param>
    public Timeline(Action<float> step, float frame)
    {
        this.step = step;
        this.frame = frame;
    }

    public double Now { get; private set; }

    /// <summary>Within this much of a number counts as on time: a frame and a half either side.</summary>
    public double Slack => frame * 1.5;

    /// <summary>Looks out for <paramref name="holds"/> from now on (and at once).</summary>
    public Timeline Watch(string name, Func<bool> holds)
    {
        watches.Add((name, holds));
        Look();
        return this;
    }

    /// <summary>Notes a moment the test caused, at the current time.</summary>
    public void Mark(string name) => first.TryAdd(name, Now);

    public bool Seen(string name) => first.ContainsKey(name);

    /// <summary>Steps the world for at least <paramref name="seconds"/>.</summary>
    public void Run(double seconds)
    {
        double until = Now + seconds - 1e-6;
        while (Now < until) Frame();
    }

    /// <summary>Steps until <paramref name="name"/> is seen, at most <paramref name="seconds"/>; whether it was.</summary>
    public bool RunUntil(string name, double seconds)
    {
        double until = Now + seconds;
        while (!Seen(name) && Now < until) Frame();
        return Seen(name);
    }

    /// <summary>When <paramref name="name"/> was first seen.</summary>
    public double When(string name) =>
        first.TryGetValue(name, out var t) ? t : throw new Xunit.Sdk.XunitException(name + " never happened; seen: " + Story());

    /// <summary>Seconds from the first sight of <paramref name="from"/> to the first sight of <paramref name="to"/>.</summary>
    public double Between(string from, string to) => When(to) - When(from);

    /// <summary>Fails unless <paramref name="to"/> first came <paramref name="seconds"/> after <paramref name="from"/>.</summary>
    public void AssertGap(string from, string to, double seconds, double? slack = null)
    {
        double gap = Between(from, to);
        if (Math.Abs(gap - seconds) > (slack ?? Slack))
            throw new Xunit.Sdk.XunitException(to + " came " + gap.ToString("0.000") + " s after " + from + ", not " + seconds + " s; " + Story());
    }

    /// <summary>The same, written as the tables write it: "what after what, seconds".</summary>
    public void AssertGap(string line)
    {
        int after = line.IndexOf(" after ", StringComparison.Ordinal), space = line.LastIndexOf(' ');
        AssertGap(line[(after + 7)..space], line[..after], double.Parse(line[(space + 1)..], System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Everything seen so far, in order of time.</summary>
    public string Story()
    {
        var seen = first.OrderBy(p => p.Value).Select(p => p.Key + " @" + p.Value.ToString("0.000"));
        return string.Join(", ", seen);
    }

    private void Frame()
    {
        step(frame);
        Now += frame;
        Look();
    }

    private void Look()
    {
        foreach (var (name, holds) in watches)
            if (!first.ContainsKey(name) && holds()) first[name] = Now;
    }
}
