namespace Schoolday.Engine;

/// <summary>
/// What a routine may yield, a closed set: null (the next frame), <see cref="WaitForSeconds"/> (scaled
/// time), <see cref="WaitForSecondsRealtime"/>, <see cref="Wait.EndOfFrame"/> (after this frame's render),
/// <see cref="WaitUntil"/>, another <see cref="System.Collections.IEnumerator"/> (run to its end first) or a
/// <see cref="Routine"/> (wait until it ends). Any other value is a fault of the routine that yielded it:
/// it is logged naming the routine, and the routine ends. Wait objects hold no per-use state and may be reused.
/// </summary>
public static class Wait
{
    public static readonly EndOfFrameWait EndOfFrame = new();
    public static WaitForSeconds Seconds(float seconds) => new(seconds);
}

/// <summary>The waits the scheduler knows; only the engine defines them.</summary>
public abstract class RoutineWait
{
    private protected RoutineWait() { }
}

public sealed class EndOfFrameWait : RoutineWait
{
    internal EndOfFrameWait() { }
}

public sealed class WaitForSeconds : RoutineWait
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

public sealed class WaitForSecondsRealtime : RoutineWait
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

public sealed class WaitUntil : RoutineWait
{
    public WaitUntil(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}
