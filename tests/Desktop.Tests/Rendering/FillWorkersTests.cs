using Schoolday.Desktop.Rendering;
using Schoolday.Testing;

namespace Schoolday.Desktop.Tests.Rendering;

/// <summary>The helpers that fill the scene's buffers beside the window thread.</summary>
public class FillWorkersTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Every_item_runs_once_per_frame_and_a_steady_frame_allocates_nothing(int helpers)
    {
        using var workers = new FillWorkers(helpers);
        var counts = new int[500];
        Action<int> item = i => Interlocked.Increment(ref counts[i]);
        foreach (int items in (int[])[0, 1, 2, 7, 500]) workers.Run(items, item);
        // A wait makes its lock the first time the caller has to block: slow items make it block here.
        Action<int> slow = i =>
        {
            Thread.SpinWait(2000);
            Interlocked.Increment(ref counts[i]);
        };
        for (int frame = 0; frame < 20; frame++) workers.Run(counts.Length, slow);
        int stretches = 0;
        long allocated = SteadyAllocation.Least(() =>
        {
            stretches++;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int frame = 0; frame < 100; frame++) workers.Run(counts.Length, item);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        });
        // Each frame ran every item once: the warm-up's runs of 0, 1, 2, 7 and 500 items, 20 slow frames, 100 a stretch.
        for (int i = 0; i < counts.Length; i++)
            Assert.Equal(20 + 100 * stretches + (i < 1 ? 4 : i < 2 ? 3 : i < 7 ? 2 : 1), counts[i]);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_helpers_fault_surfaces_on_the_calling_thread_and_the_next_frame_runs()
    {
        using var workers = new FillWorkers(3);
        int caller = Environment.CurrentManagedThreadId;
        // Only a helper throws: the caller's own items go through.
        var fault = Assert.Throws<InvalidOperationException>(() => workers.Run(400, i =>
        {
            if (Environment.CurrentManagedThreadId != caller) throw new ArgumentException("bad part " + i);
            Thread.SpinWait(200);
        }));
        Assert.IsType<ArgumentException>(fault.InnerException);
        int done = 0;
        workers.Run(100, _ => Interlocked.Increment(ref done));
        Assert.Equal(100, done);
    }
}
