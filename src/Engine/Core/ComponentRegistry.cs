namespace Schoolday.Engine;

/// <summary>
/// Every created component of the world, in creation order, for the finds; and for each per-frame hook
/// the components whose type overrides it, in creation order, so a pass visits only those.
/// Components created during a pass wait for the next frame; destroyed ones are skipped and swept after the frame.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly List<Component> all = new(1024);
    private readonly List<Component> physicsSteps = new(64);
    private readonly List<Component> updates = new(128);
    private readonly List<Component> lateUpdates = new(64);
    private readonly List<Component> overlays = new(32);
    private readonly List<Component> startQueue = new(256);
    private readonly List<Component> starting = new(256);
    private bool needsSweep;
    // Passes over the lists in progress; a scene built at once from a callback must not compact them under them.
    private int walking;

    public int Count => all.Count;

    /// <summary>How many components the pass of <paramref name="hook"/> visits (those that override it, alive or not yet swept).</summary>
    public int CountIn(FrameHook hook) => ListOf(hook).Count;

    internal void Register(Component c)
    {
        all.Add(c);
        var hooks = FrameHooks.Of(c.GetType());
        if ((hooks & FrameHook.PhysicsStep) != 0) physicsSteps.Add(c);
        if ((hooks & FrameHook.Update) != 0) updates.Add(c);
        if ((hooks & FrameHook.LateUpdate) != 0) lateUpdates.Add(c);
        if ((hooks & FrameHook.Overlay) != 0) overlays.Add(c);
    }

    internal void QueueStart(Component c) => startQueue.Add(c);

    internal void MarkDirty() => needsSweep = true;

    /// <summary>Runs OnStart for components enabled before this update phase.</summary>
    internal void RunStarts()
    {
        if (startQueue.Count == 0) return;
        starting.Clear();
        starting.AddRange(startQueue);
        startQueue.Clear();
        for (int i = 0; i < starting.Count; i++)
        {
            var c = starting[i];
            if (c.IsDestroyed || c.started) continue;
            if (!c.IsActiveAndEnabled)
            {
                // Hidden again before its first frame: it starts when it next runs.
                c.startQueued = false;
                continue;
            }
            c.RunStart();
        }
        starting.Clear();
    }

    internal void PhysicsStepAll() => Pass(physicsSteps, FrameHook.PhysicsStep, null);

    internal void UpdateAll() => Pass(updates, FrameHook.Update, null);

    internal void LateUpdateAll() => Pass(lateUpdates, FrameHook.LateUpdate, null);

    internal void OverlayAll(OverlayBuffer overlay) => Pass(overlays, FrameHook.Overlay, overlay);

    /// <summary>
    /// One pass of a hook: each running component of its list, in creation order, its fault logged and the
    /// pass going on. Components added during the pass wait for the next one; the overlay also draws for
    /// components that have not started yet.
    /// </summary>
    private void Pass(List<Component> list, FrameHook hook, OverlayBuffer? overlay)
    {
        walking++;
        bool needsStart = hook != FrameHook.Overlay;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (!c.live || c.IsDestroyed || (needsStart && !c.started)) continue;
            try { c.CallHook(hook, overlay); }
            catch (Exception e) { Log.Fault(c + "." + HookMethod(hook), e); }
        }
        walking--;
    }

    private static string HookMethod(FrameHook hook) => hook switch
    {
        FrameHook.PhysicsStep => "OnPhysicsStep",
        FrameHook.Update => "OnUpdate",
        FrameHook.LateUpdate => "OnLateUpdate",
        FrameHook.Overlay => "OnOverlay",
        _ => throw new ArgumentOutOfRangeException(nameof(hook), hook, "not a single per-frame hook"),
    };

    private List<Component> ListOf(FrameHook hook) => hook switch
    {
        FrameHook.PhysicsStep => physicsSteps,
        FrameHook.Update => updates,
        FrameHook.LateUpdate => lateUpdates,
        FrameHook.Overlay => overlays,
        _ => throw new ArgumentOutOfRangeException(nameof(hook), hook, "not a single per-frame hook"),
    };

    /// <summary>First component of the type on an active object, in creation order.</summary>
    public T? FindFirst<T>() where T : class
    {
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c is T t && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy) return t;
        }
        return null;
    }

    /// <summary>Whether any live component of the type is active and enabled.</summary>
    public bool AnyActiveAndEnabled<T>() where T : class
    {
        for (int i = 0; i < all.Count; i++)
            if (all[i] is T && all[i].IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>Every component of the type on an active object, in creation order.</summary>
    public void FindAll<T>(List<T> results) where T : class
    {
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c is T t && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy) results.Add(t);
        }
    }

    internal void Sweep()
    {
        if (!needsSweep || walking > 0) return;
        needsSweep = false;
        all.RemoveAll(static c => c.IsDestroyed);
        physicsSteps.RemoveAll(static c => c.IsDestroyed);
        updates.RemoveAll(static c => c.IsDestroyed);
        lateUpdates.RemoveAll(static c => c.IsDestroyed);
        overlays.RemoveAll(static c => c.IsDestroyed);
    }
}
