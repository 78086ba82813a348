namespace Schoolday.Testing;

/// <summary>What a piece of steady work allocates on the test's thread.</summary>
public static class Allocations
{
    /// <summary>
    /// The bytes <paramref name="steady"/> allocates on this thread, the least of a few measures. With
    /// tests running side by side, now and then one measure reads a whole allocation buffer (up to about
    /// 8 KB) that the runtime handed this thread while the work made nothing; it never comes twice in a
    /// row. An allocation of the work itself shows in every measure, so it still fails. The work must be
    /// repeatable (more frames of a steady state).
    /// </summary>
    public static long Of(Action steady, int attempts = 3)
    {
        long least = long.MaxValue;
        for (int i = 0; i < attempts && least > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            steady();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
