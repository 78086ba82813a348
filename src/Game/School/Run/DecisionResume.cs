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
    public static int Take(int count) => TryTake(count, out int index) ? index : 0;

    /// <summary>True when the scene is built again for changed content, with the decision it opens at; forgets it.</summary>
    public static bool TryTake(int count, out int index)
    {
        var run = Run;
        bool resuming = run.decision is not null;
        index = resuming ? Math.Min(run.decision!.Value, Math.Max(0, count - 1)) : 0;
        run.decision = null;
        return resuming;
    }
}
