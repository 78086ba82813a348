using System.Collections;

namespace Schoolday.Engine;

/// <summary>
/// Steps timed routines. A routine runs at once up to its first wait when started, then resumes in
/// the routine phase of a later frame (or in the end-of-frame phase). Hiding or destroying the owner's
/// object stops its routines for good: showing the object again does not resume them.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly World world;
    private readonly List<Routine> running = new(256);
    private readonly List<Routine> endOfFrame = new(32);
    private readonly List<Routine> endOfFrameNow = new(32);
    private bool sweep;

    internal RoutineScheduler(World world) => this.world = world;

    public int Count => running.Count;

    public Routine Start(Component? owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (owner is not null && !owner.IsActiveAndEnabled)
        {
            Log.Warning($"routine on {owner} not started: its object is inactive");
            r.IsDone = true;
            return r;
        }
        running.Add(r);
        Advance(r);
        return r;
    }

    public void Stop(Routine r)
    {
        if (r.IsDone) return;
        r.IsDone = true;
        sweep = true;
    }

    public void StopAll(Component owner)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.owner == owner && !r.IsDone) { r.IsDone = true; sweep = true; }
        }
    }

    /// <summary>Resumes routines whose wait is over (the routine phase of the frame).</summary>
    internal void Step()
    {
        var clock = world.Clock;
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = running[i];
            if (r.IsDone) continue;
            bool due = r.wait switch
            {
                Routine.WaitKind.NextFrame => clock.FrameCount >= r.resumeFrame,
                Routine.WaitKind.ScaledTime => clock.HasPassed(r.waitStart, r.waitSeconds),
                Routine.WaitKind.RealTime => clock.HasPassed(r.waitStart, r.waitSeconds, realTime: true),
                Routine.WaitKind.Until => SafeCheck(r),
                Routine.WaitKind.Routine => r.awaited!.IsDone,
                // Resumed by the end-of-frame phase, never here.
                Routine.WaitKind.EndOfFrame => false,
                _ => throw new InvalidOperationException("a routine waits in an unknown way: " + r.wait),
            };
            if (due) Advance(r);
        }
        Sweep();
    }

    /// <summary>Resumes routines that waited for the end of this frame.</summary>
    internal void StepEndOfFrame()
    {
        if (endOfFrame.Count == 0) return;
        endOfFrameNow.Clear();
        endOfFrameNow.AddRange(endOfFrame);
        endOfFrame.Clear();
        for (int i = 0; i < endOfFrameNow.Count; i++)
        {
            var r = endOfFrameNow[i];
            if (!r.IsDone) Advance(r);
        }
        endOfFrameNow.Clear();
        Sweep();
    }

    private static bool SafeCheck(Routine r)
    {
        try { return r.until!(); }
        catch (Exception e)
        {
            Log.Fault($"routine wait condition of {r.owner}", e);
            r.IsDone = true;
            return false;
        }
    }

    private void Advance(Routine r)
    {
        var clock = world.Clock;
        while (!r.IsDone)
        {
            if (r.owner is not null && (r.owner.IsDestroyed || !r.owner.SceneObject.ActiveInHierarchy))
            {
                r.IsDone = true;
                break;
            }
            var top = r.stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Fault($"routine {top.GetType().Name} of {r.owner}", e);
                r.IsDone = true;
                break;
            }
            if (!more)
            {
                r.stack.Pop();
                if (r.stack.Count == 0) { r.IsDone = true; break; }
                continue; // the enclosing routine goes on at once
            }
            switch (top.Current)
            {
                case null:
                    r.wait = Routine.WaitKind.NextFrame;
                    r.resumeFrame = clock.FrameCount + 1;
                    return;
                case WaitForSeconds s:
                    r.wait = Routine.WaitKind.ScaledTime;
                    r.waitStart = clock.Time;
                    r.waitSeconds = s.Seconds;
                    return;
                case WaitForSecondsRealtime s:
                    r.wait = Routine.WaitKind.RealTime;
                    r.waitStart = clock.UnscaledTime;
                    r.waitSeconds = s.Seconds;
                    return;
                case EndOfFrameWait:
                    r.wait = Routine.WaitKind.EndOfFrame;
                    endOfFrame.Add(r);
                    return;
                case WaitUntil u:
                    r.wait = Routine.WaitKind.Until;
                    r.until = u.Condition;
                    if (SafeCheck(r)) continue;
                    return;
                case Routine other:
                    r.wait = Routine.WaitKind.Routine;
                    r.awaited = other;
                    if (other.IsDone) continue;
                    return;
                case IEnumerator nested:
                    r.stack.Push(nested);
                    continue;
                case var unknown:
                    // A value that is no wait is a mistake in the routine: say where, and end it.
                    Log.Fault($"routine {RoutineName(top)} of {r.owner}", new InvalidOperationException(
                        $"it yielded {unknown.GetType().Name} '{unknown}', which is not a wait: yield null, Wait.Seconds, " +
                        "WaitForSecondsRealtime, Wait.EndOfFrame, WaitUntil, a routine or an IEnumerator"));
                    r.IsDone = true;
                    break;
            }
        }
        sweep = true;
    }

    /// <summary>The routine's method as written ("Type.Method"), read from the compiler's iterator class.</summary>
    internal static string RoutineName(IEnumerator body)
    {
        var type = body.GetType();
        string name = type.Name;
        string method = name;
        int local = name.IndexOf(">g__", StringComparison.Ordinal);
        if (local >= 0)
        {
            // A local function: "<<Outer>g__Inner|3_1>d".
            int start = local + 4;
            int bar = name.IndexOf('|', start);
            method = bar > start ? name[start..bar] : name;
        }
        else if (name.StartsWith('<') && name.IndexOf('>') is var close && close > 1)
        {
            method = name[1..close];
        }
        var owner = type.DeclaringType;
        while (owner is not null && owner.Name.StartsWith('<')) owner = owner.DeclaringType;
        return owner is null ? method : owner.Name + "." + method;
    }

    private void Sweep()
    {
        if (!sweep) return;
        sweep = false;
        running.RemoveAll(static r => r.IsDone);
    }
}
