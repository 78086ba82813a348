namespace Schoolday.Desktop.Rendering;

/// <summary>
/// A few threads that help the window thread fill the crowd's vertices: the caller hands out work by
/// index, everyone (the caller too) takes the next index until none is left, and the caller waits
/// for the helpers. Threads start once and wait between frames, so a frame allocates nothing.
/// </summary>
internal sealed class FillWorkers : IDisposable
{
    private readonly Thread[] threads;
    private readonly SemaphoreSlim start = new(0);
    private readonly CountdownEvent finished;
    private Action<int>? work;
    private int next, count;
    private volatile bool stopping;
    private Exception? failure;

    public FillWorkers(int helpers)
    {
        threads = new Thread[Math.Max(0, helpers)];
        finished = new CountdownEvent(Math.Max(1, threads.Length));
        for (int i = 0; i < threads.Length; i++)
        {
            threads[i] = new Thread(Loop) { IsBackground = true, Name = "scene fill " + (i + 1) };
            threads[i].Start();
        }
    }

    /// <summary>Helpers for this machine: half its cores less the window thread, at most three.</summary>
    public static int HelpersHere => Math.Clamp(Environment.ProcessorCount / 2 - 1, 0, 3);

    public int Helpers => threads.Length;

    /// <summary>
    /// Runs <paramref name="item"/> for 0 to <paramref name="items"/> - 1 across the helpers and this thread; returns,
    /// or throws, only when every helper is done with the frame.
    /// </summary>
    public void Run(int items, Action<int> item)
    {
        if (threads.Length == 0 || items < 2)
        {
            for (int i = 0; i < items; i++) item(i);
            return;
        }
        work = item;
        count = items;
        Volatile.Write(ref next, 0);
        finished.Reset(threads.Length);
        start.Release(threads.Length);
        try
        {
            Take(item);
        }
        catch
        {
            // The frame is abandoned, but never while a helper still writes into its buffers: the caller
            // may free them next (the window closing on the fault). The helpers take no further item.
            Interlocked.Exchange(ref next, count);
            EndFrame();
            throw;
        }
        // A helper's fault surfaces on the window thread, as it would had that thread done the work.
        if (EndFrame() is { } fault) throw new InvalidOperationException("filling the scene's buffers failed", fault);
    }

    /// <summary>Waits for every helper to be done with this frame; the fault one of them met, if any.</summary>
    private Exception? EndFrame()
    {
        finished.Wait();
        work = null;
        return Interlocked.Exchange(ref failure, null);
    }

    private void Take(Action<int> item)
    {
        int i;
        while ((i = Interlocked.Increment(ref next) - 1) < count) item(i);
    }

    private void Loop()
    {
        while (true)
        {
            start.Wait();
            if (stopping) return;
            try
            {
                if (work is { } item) Take(item);
            }
            catch (Exception e)
            {
                failure = e;
            }
            finally
            {
                finished.Signal();
            }
        }
    }

    public void Dispose()
    {
        stopping = true;
        if (threads.Length > 0) start.Release(threads.Length);
        foreach (var t in threads) t.Join();
        start.Dispose();
        finished.Dispose();
    }
}
