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
        // Only a helper throws: the caller's own items go through, each waiting until a helper has taken
        // one, so a busy machine that schedules the helpers late cannot leave the caller doing them all.
        using var helperTook = new ManualResetEventSlim();
        var fault = Assert.Throws<InvalidOperationException>(() => workers.Run(400, i =>
        {
            if (Environment.CurrentManagedThreadId != caller)
            {
                helperTook.Set();
                throw new ArgumentException("bad part " + i);
            }
            helperTook.Wait(TimeSpan.FromSeconds(30));
        }));
        Assert.IsType<ArgumentException>(fault.InnerException);
        int done = 0;
        workers.Run(100, _ => Interlocked.Increment(ref done));
        Assert.Equal(100, done);
    }
    [Fact]
    public void A_fault_in_the_callers_own_share_is_thrown_only_once_every_helper_has_let_go_of_the_frame()
    {
        using var workers = new FillWorkers(3);
        int caller = Environment.CurrentManagedThreadId;
        int inside = 0;
        using var helperInside = new ManualResetEventSlim();
        using var callerFailed = new ManualResetEventSlim();
        var fault = Assert.Throws<ArgumentException>(() => workers.Run(400, i =>
        {
            if (Environment.CurrentManagedThreadId == caller)
            {
                // The caller's share fails while a helper is still writing its part.
                helperInside.Wait(TimeSpan.FromSeconds(30));
                callerFailed.Set();
                throw new ArgumentException("bad part " + i);
            }
            Interlocked.Increment(ref inside);
            helperInside.Set();
            callerFailed.Wait(TimeSpan.FromSeconds(30));
            // Still busy a moment after the caller's fault: a caller that did not wait returns meanwhile.
            Thread.Sleep(30);
            Interlocked.Decrement(ref inside);
        }));
        Assert.StartsWith("bad part", fault.Message);
        Assert.Equal(0, Volatile.Read(ref inside));
        // The next frame runs whole: every item once, no helper left over from the abandoned one.
        var counts = new int[200];
        workers.Run(counts.Length, i => Interlocked.Increment(ref counts[i]));
        Assert.All(counts, c => Assert.Equal(1, c));
    }
}
