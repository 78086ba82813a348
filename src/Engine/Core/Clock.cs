namespace Schoolday.Engine;

/// <summary>
/// The world's time, advanced only by the host's steps. The running totals are double: a run hours
/// long adds a sixtieth of a second to tens of thousands of seconds, which a float rounds to a
/// different step (and, slowed down, to no step at all).
/// </summary>
public sealed class Clock
{
    /// <summary>Fixed physics step, seconds.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>Most physics steps run in one frame, so a stall does not snowball.</summary>
    public const int MaxPhysicsStepsPerFrame = 8;

    /// <summary>
    /// A wait this short of its length counts as over: frame steps summed from any start time land on
    /// the same frame as from zero, however the last bit of the sum rounds.
    /// </summary>
    public const double WaitSlack = 1e-6;

    private float timeScale = 1f;

    /// <summary>A clock that starts at <paramref name="startTime"/> game seconds, scaled and unscaled alike.</summary>
    public Clock(double startTime = 0d)
    {
        if (startTime < 0d || double.IsNaN(startTime) || double.IsInfinity(startTime))
            throw new ArgumentOutOfRangeException(nameof(startTime), startTime, "a clock starts at a finite time, zero or later");
        Time = startTime;
        UnscaledTime = startTime;
    }

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public long FrameCount { get; private set; }
    public float FixedDeltaTime => FixedStep;
    internal float PhysicsAccumulator { get; set; }

    /// <summary>0 pauses scaled time: routines, delayed calls and tweens on it stop.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Whether <paramref name="seconds"/> have passed on this clock since <paramref name="start"/> (scaled, or real time).</summary>
    public bool HasPassed(double start, float seconds, bool realTime = false) =>
        (realTime ? UnscaledTime : Time) - start >= seconds - WaitSlack;

    internal void Advance(float unscaled)
    {
        if (unscaled < 0f || float.IsNaN(unscaled)) unscaled = 0f;
        FrameCount++;
        UnscaledDeltaTime = unscaled;
        DeltaTime = unscaled * timeScale;
        UnscaledTime += unscaled;
        Time += DeltaTime;
    }
}
