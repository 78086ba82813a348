namespace Schoolday.Testing;

/// <summary>
/// Bytes a steady stretch of frames allocates. In a full run a count is now and then thrown off (88 and 5,448
/// bytes seen where the same stretch counted alone makes none, even unoptimised); garbage made every frame or
/// every few seconds shows in every stretch, so the least of a few stretches is the figure. Each stretch must
/// be the same moment again: a scene that moves on (a walk, a phase that ends) is reached afresh for each.
/// </summary>
public static class SteadyAllocation
{
    public static long Least(Func<long> stretch, int attempts = 3)
    {
        long least = long.MaxValue;
        for (int i = 0; i < attempts && least > 0; i++) least = Math.Min(least, stretch());
        return least;
    }

    /// <summary>The least a few runs of <paramref name="stretch"/> allocate on this thread; it must be repeatable (more frames of a steady state).</summary>
    public static long Of(Action stretch, int attempts = 3) => Least(() =>
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        stretch();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }, attempts);
}
