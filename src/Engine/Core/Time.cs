namespace Schoolday.Engine;

/// <summary>The current world's clock, for game code.</summary>
public static class Time
{
    private static Clock C => World.RequireCurrent().Clock;
    public static float DeltaTime => C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static float FixedDeltaTime => Clock.FixedStep;
    /// <summary>Scaled seconds since the world began (double: it keeps its precision in a long run).</summary>
    public static double Elapsed => C.Time;
    public static double UnscaledElapsed => C.UnscaledTime;
    public static long FrameCount => C.FrameCount;
    public static float TimeScale { get => C.TimeScale; set => C.TimeScale = value; }
}
