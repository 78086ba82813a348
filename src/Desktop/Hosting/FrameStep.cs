namespace Schoolday.Desktop.Hosting;

/// <summary>
/// How far each window frame steps the game. By the clock: the wall time since the last frame, at most
/// <see cref="MaxStep"/> after a stall. Fixed (<c>--fixed-step</c>): exactly 1/60 s a frame however long it
/// took to draw, so a scripted run plays the same game whether the machine is quick or loaded. The first
/// frame steps 1/60 s either way. The wall time between frames is kept for the frame log and the readout.
/// </summary>
public sealed class FrameStep(bool fixedStep)
{
    public const float MaxStep = 0.1f;
    public const float Fixed = 1f / 60f;

    private bool started;
    private double previous;

    public bool IsFixed { get; } = fixedStep;

    /// <summary>Wall seconds between the last two frames; 0 on the first.</summary>
    public double WallSeconds { get; private set; }

    /// <summary>The coming frame's unscaled step, given the wall clock <paramref name="now"/> in seconds.</summary>
    public float Next(double now)
    {
        WallSeconds = started ? Math.Max(0.0, now - previous) : 0.0;
        float dt = !started || IsFixed ? Fixed : (float)Math.Min(WallSeconds, MaxStep);
        started = true;
        previous = now;
        return dt;
    }
}
