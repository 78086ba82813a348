using Schoolday.Engine;

namespace Schoolday.Game.School;

/// <summary>
/// The decision a scene built again opens at, when its content was changed while it played: the one
/// that was current, or the last the new content has. Taken once; a scene built afterwards starts at its first.
/// </summary>
public sealed class DecisionResume
{
    private int? decision;

    private static DecisionResume Run => Running.State<DecisionResume>();

    /// <summary>The next scene set up opens at <paramref name="index"/>.</summary>
    public static void Set(int index) => Run.decision = Math.Max(0, index);

    /// <summary>The decision to open at among <paramref name="count"/> (0 when none was set), and forgets it.</summary>
    public static int Take(int count)
    {
        var run = Run;
        int index = run.decision is { } d ? Math.Min(d, Math.Max(0, count - 1)) : 0;
        run.decision = null;
        return index;
    }
}
