namespace Schoolday.Engine;

/// <summary>
/// One call after a number of seconds of scaled time (or real time), tied to no object unless an
/// owner is named: a call whose owner was destroyed is dropped. Calls due in the same frame run in
/// the order they were made.
/// </summary>
public sealed class DelayedCalls
{
    private readonly World world;
    private readonly List<DelayedCall> pending = new(64);
    private bool sweep;

    internal DelayedCalls(World world) => this.world = world;

    public int Count => pending.Count;

    public DelayedCall After(float seconds, Action action, object? owner = null, bool realTime = false)
    {
        var clock = world.Clock;
        var call = new DelayedCall(action, owner, realTime, realTime ? clock.UnscaledTime : clock.Time, MathF.Max(0f, seconds));
        pending.Add(call);
        return call;
    }

    public void Cancel(DelayedCall? call)
    {
        if (call is null || call.IsDone) return;
        call.IsDone = true;
        sweep = true;
    }

    internal void Step()
    {
        var clock = world.Clock;
        int n = pending.Count;
        for (int i = 0; i < n; i++)
        {
            var c = pending[i];
            if (c.IsDone) continue;
            if (IsOwnerGone(c.Owner)) { c.IsDone = true; sweep = true; continue; }
            if (!clock.HasPassed(c.MadeAt, c.Seconds, c.RealTime)) continue;
            c.IsDone = true;
            sweep = true;
            try { c.Action(); }
            catch (Exception e) { Log.Fault("delayed call " + c.Action.Method.Name, e); }
        }
        if (sweep)
        {
            sweep = false;
            pending.RemoveAll(static c => c.IsDone);
        }
    }

    internal static bool IsOwnerGone(object? owner) => owner switch
    {
        SceneObject so => so.IsDestroyed,
        Component c => c.IsDestroyed,
        _ => false,
    };
}

public sealed class DelayedCall
{
    internal DelayedCall(Action action, object? owner, bool realTime, double madeAt, float seconds)
    {
        Action = action;
        Owner = owner;
        RealTime = realTime;
        MadeAt = madeAt;
        Seconds = seconds;
    }

    public Action Action { get; }
    public object? Owner { get; }
    public bool RealTime { get; }
    /// <summary>The clock's reading (scaled, or real time) when the call was made.</summary>
    public double MadeAt { get; }
    public float Seconds { get; }
    /// <summary>When the call is due on its clock.</summary>
    public double DueAt => MadeAt + Seconds;
    public bool IsDone { get; internal set; }
}
