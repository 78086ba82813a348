namespace Schoolday.Desktop.Hosting;

/// <summary>
/// Holds the window to the screen's rate when waiting for the screen does not: a frame that took less than
/// a refresh waits out the rest, so nobody pays for frames the screen never shows. Where the screen's wait is
/// honoured, each frame's own time (from its start to its end, the swap's wait included) comes close to a
/// refresh by itself, and after a run of such frames the pacer stops adding a wait of its own; it takes it up again after a run of quick ones.
/// A late frame waits for nothing, and the frames after it do not hurry to catch up.
/// </summary>
public sealed class FramePacer
{
    /// <summary>The rate held to where the screen's own cannot be read (a virtual display).</summary>
    public const int DefaultRate = 60;
    /// <summary>A frame that takes between these shares of a refresh on its own looks held by the screen.</summary>
    public const double HeldFrom = 0.9, HeldTo = 1.5;
    /// <summary>A frame that takes less than this share of a refresh on its own is quicker than the screen.</summary>
    public const double QuickShare = 0.75;
    /// <summary>Frames in a row that look held before the pacer stops waiting; quick ones in a row before it waits again.</summary>
    public const int HeldRun = 20, QuickRun = 5;

    private int heldFrames, quickFrames;
    private double next = double.NegativeInfinity;

    /// <param name="rate">The screen's refresh rate in frames a second; 0 or less where it cannot be read.</param>
    /// <param name="enabled">False draws as fast as the machine can (measuring, a fixed step).</param>
    public FramePacer(int rate, bool enabled)
    {
        Rate = rate > 0 ? rate : DefaultRate;
        Interval = 1.0 / Rate;
        Enabled = enabled;
        Holding = enabled;
    }

    public int Rate { get; }
    public double Interval { get; }
    public bool Enabled { get; }

    /// <summary>Whether the pacer adds its own wait (the screen's is not honoured, or not yet seen to be).</summary>
    public bool Holding { get; private set; }

    /// <summary>
    /// At a frame's end: how many seconds to wait before the next, given when the frame began
    /// (after the last wait) and <paramref name="now"/>, both on the same clock in seconds.
    /// </summary>
    public double Wait(double began, double now)
    {
        if (!Enabled) return 0.0;
        Observe(Math.Max(0.0, now - began));
        if (!Holding || now >= next)
        {
            next = now + Interval;
            return 0.0;
        }
        double wait = next - now;
        next += Interval;
        return wait;
    }

    /// <summary>Sleeps whole milliseconds of <paramref name="seconds"/>, waking a little early: the pacer's deadlines keep the rate.</summary>
    public static void Sleep(double seconds)
    {
        if (seconds >= 0.001) Thread.Sleep((int)(seconds * 1000.0));
    }

    // A stall (a scene loading) says nothing about the screen: it neither starts nor ends a run.
    private void Observe(double work)
    {
        if (work < QuickShare * Interval)
        {
            heldFrames = 0;
            if (++quickFrames >= QuickRun) Holding = true;
        }
        else if (work >= HeldFrom * Interval && work <= HeldTo * Interval)
        {
            quickFrames = 0;
            if (++heldFrames >= HeldRun) Holding = false;
        }
    }
}
