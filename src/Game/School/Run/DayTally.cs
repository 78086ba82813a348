using System.Globalization;
using Schoolday.Engine;
using Schoolday.Game.Data;

namespace Schoolday.Game.School;

/// <summary>
/// The day's calls counted by verdict, and the corridor's closed cases, for the result screen's summary.
/// A day may span scenes: each scene keeps its own counts, started afresh whenever the scene (re)starts,
/// so a retried scene is counted once; the day's counts go when its result screen is left.
/// Nothing here is saved.
/// </summary>
public sealed class DayTally
{
    private sealed class SceneCounts
    {
        public string Scene = "";
        public int Good, SoSo, Bad, CasesClosed;
        public bool Corridor;
    }

    private readonly List<SceneCounts> scenes = new(4);
    /// <summary>The counts of the scene begun last, where calls now go.</summary>
    private SceneCounts? current;

    public static DayTally Current => Running.State<DayTally>();

    public int Good => Sum(static c => c.Good);
    public int SoSo => Sum(static c => c.SoSo);
    public int Bad => Sum(static c => c.Bad);
    public int CasesClosed => Sum(static c => c.CasesClosed);
    public bool HadCorridor
    {
        get
        {
            foreach (var c in scenes)
                if (c.Corridor) return true;
            return false;
        }
    }

    /// <summary>A scene of the day starts (or starts again): its earlier counts are dropped.</summary>
    public void SceneBegins(string scene)
    {
        current = For(scene);
        Reset(current);
    }

    public void CountCall(DecisionType verdict)
    {
        var c = ForActiveScene();
        switch (verdict)
        {
            case DecisionType.GOOD: c.Good++; break;
            case DecisionType.BAD: c.Bad++; break;
            default: c.SoSo++; break;
        }
    }

    public void CorridorBegins() => ForActiveScene().Corridor = true;

    public void CountCaseClosed() => ForActiveScene().CasesClosed++;

    /// <summary>The day is over (its result screen left): the next day counts from nothing.</summary>
    public void EndDay()
    {
        scenes.Clear();
        current = null;
    }

    /// <summary>"3 good calls, 1 so-so, 1 bad"; with the corridor, a second line of its closed cases.</summary>
    public string Summary()
    {
        var inv = CultureInfo.InvariantCulture;
        int good = Good;
        string calls = good.ToString(inv) + (good == 1 ? " good call, " : " good calls, ") + SoSo.ToString(inv) + " so-so, " + Bad.ToString(inv) + " bad";
        if (!HadCorridor) return calls;
        int closed = CasesClosed;
        return calls + "\n" + closed.ToString(inv) + (closed == 1 ? " corridor case closed" : " corridor cases closed");
    }

    private int Sum(Func<SceneCounts, int> of)
    {
        int n = 0;
        foreach (var c in scenes) n += of(c);
        return n;
    }

    private SceneCounts ForActiveScene() => current ??= For("");

    private SceneCounts For(string scene)
    {
        foreach (var c in scenes)
            if (c.Scene == scene) return c;
        var added = new SceneCounts { Scene = scene };
        scenes.Add(added);
        return added;
    }

    private static void Reset(SceneCounts c)
    {
        c.Good = c.SoSo = c.Bad = c.CasesClosed = 0;
        c.Corridor = false;
    }
}
