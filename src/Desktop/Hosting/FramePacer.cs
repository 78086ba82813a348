namespace Schoolday.Desktop.Hosting;

/// <summary>
/// Holds the window to the screen's rate when waiting for the screen does not: where the screen's wait is
/// honoured, each frame's own time (from the end of the last wait to the next, the showing included) comes
/// to about a refresh by itself and nothing is added. Once a few frames in a row come quicker than a
/// refresh, the screen is taken not to hold them, and from then on a frame quicker than a refresh waits out
/// the rest. A late frame waits for nothing, and the frames after it do not hurry to catch up.
/// </summary>
public sealed class FramePacer
{
    /// <summary>The rate held to where the screen's own cannot be read (a virtual display).</summary>
    public const int DefaultRate = 60;
    /// <summary>A frame that takes less than this share of a refresh on its own is quicker than the screen.</summary>
    public const double QuickShare = 0.75;
    /// <summary>Quick frames in a row before the pacer holds the frames: more than a driver queues before its wait.</summary>
    public const int QuickRun = 5;

    private int quickFrames;
    private double next = double.NegativeInfinity;

    /// <param name="rate">The screen's refresh rate in frames a second; 0 or less where it cannot be read.</param>
    /// <param name="enabled">False draws as fast as the machine can (measuring, a fixed step).</param>
    public FramePacer(int rate, bool enabled)
    {
        Rate = rate > 0 ? rate : DefaultRate;
        Interval = 1.0 / Rate;
        Enabled = enabled;
    }

    public int Rate { get; }
    public double Interval { get; }
    public bool Enabled { get; }

    /// <summary>Whether the pacer adds its own wait (frames were seen to come quicker than the screen shows them).</summary>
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

    private void Observe(double work)
    {
        if (Holding) return;
        quickFrames = work < QuickShare * Interval ? quickFrames + 1 : 0;
        if (quickFrames >= QuickRun) Holding = true;
    }
}
