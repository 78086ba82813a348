using System.Collections;

namespace Schoolday.Engine;

/// <summary>A running timed routine, owned by a component (or by nothing, for engine work).</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> stack = new(2);
    internal Component? owner;
    internal WaitKind wait;
    // A timed wait: its length and the clock's reading when it began.
    internal double waitStart;
    internal float waitSeconds;
    internal long resumeFrame;
    internal Func<bool>? until;
    internal Routine? awaited;

    internal Routine(Component? owner, IEnumerator body)
    {
        this.owner = owner;
        stack.Push(body);
    }

    public bool IsDone { get; internal set; }
    public Component? Owner => owner;

    internal enum WaitKind { NextFrame, ScaledTime, RealTime, EndOfFrame, Until, Routine }
}
