using System.Collections;

namespace Schoolday.Engine;

/// <summary>
/// A behaviour bound to a scene object. Lifecycle, in order:
///   OnCreate   once, when the object is first active (at once, or when a scene finishes building);
///   OnEnable   each time it becomes active and enabled;
///   OnStart    once, before its first update, at the start of the next update phase;
///   OnPhysicsStep, OnUpdate, OnLateUpdate, OnOverlay   each frame while active and enabled (after OnStart;
///              the overlay also before it); a pass visits only the components whose type overrides its hook;
///   OnDisable  each time it stops being active and enabled (routines stop when the object is hidden);
///   OnDestroyed once, when its object is destroyed.
/// A callback that throws is logged with where it came from and the frame goes on.
/// </summary>
public abstract class Component
{
    internal SceneObject? owner;
    private bool enabled = true;
    internal bool created;
    internal bool started;
    internal bool live; // OnEnable ran and OnDisable has not
    internal bool startQueued;

    public SceneObject SceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform Transform => SceneObject.Transform;
    public World World => SceneObject.World;
    public string Name => SceneObject.Name;
    public bool IsDestroyed { get; private set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (IsDestroyed || owner is null || !created) return;
            if (value && owner.ActiveInHierarchy) Enable();
            else if (!value && live) Disable();
        }
    }

    /// <summary>True while the component runs: created, enabled and on an active object.</summary>
    public bool IsActiveAndEnabled => live && !IsDestroyed;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnStart() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnLateUpdate() { }
    protected virtual void OnPhysicsStep() { }
    /// <summary>The overlay drawing pass: full-screen texture draws and labels, after the canvas.</summary>
    protected virtual void OnOverlay(OverlayBuffer overlay) { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroyed() { }
    /// <summary>A collider of this object touched a trigger, or this object's trigger was entered.</summary>
    protected virtual void OnTriggerEnter(Collider other) { }
    /// <summary>The player tapped a collider of this object.</summary>
    protected virtual void OnTapped() { }

    // The frame loop reaches the hooks through these, so overrides in any assembly stay plain "protected".
    internal void CallHook(FrameHook hook, OverlayBuffer? overlay)
    {
        switch (hook)
        {
            case FrameHook.PhysicsStep: OnPhysicsStep(); break;
            case FrameHook.Update: OnUpdate(); break;
            case FrameHook.LateUpdate: OnLateUpdate(); break;
            case FrameHook.Overlay: OnOverlay(overlay!); break;
            default: throw new ArgumentOutOfRangeException(nameof(hook), hook, "not a single per-frame hook");
        }
    }
    internal void CallTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallTapped() => OnTapped();

    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);
    public void StopRoutine(Routine? routine) { if (routine is not null) World.Routines.Stop(routine); }
    public void StopAllRoutines() => World.Routines.StopAll(this);

    internal void Activate()
    {
        if (IsDestroyed) return;
        if (!created)
        {
            created = true;
            World.Components.Register(this);
            Invoke(CallKind.Create);
            if (IsDestroyed || owner is null || !owner.ActiveInHierarchy) return;
        }
        if (enabled && !live) Enable();
    }

    private void Enable()
    {
        live = true;
        if (!started && !startQueued)
        {
            startQueued = true;
            World.Components.QueueStart(this);
        }
        Invoke(CallKind.Enable);
    }

    internal void Deactivate()
    {
        if (live) Disable();
        if (created) World.Routines.StopAll(this);
    }

    private void Disable()
    {
        live = false;
        Invoke(CallKind.Disable);
    }

    internal void DestroyFromObject()
    {
        if (IsDestroyed) return;
        if (live) Disable();
        World.Routines.StopAll(this);
        IsDestroyed = true;
        if (created)
        {
            World.Components.MarkDirty();
            Invoke(CallKind.Destroyed);
        }
    }

    /// <summary>Destroys this component alone, leaving its object.</summary>
    public void DestroyComponent()
    {
        DestroyFromObject();
    }

    internal void RunStart()
    {
        started = true;
        startQueued = false;
        Invoke(CallKind.Start);
    }

    internal enum CallKind { Create, Enable, Start, Disable, Destroyed }

    private void Invoke(CallKind kind)
    {
        try
        {
            switch (kind)
            {
                case CallKind.Create: OnCreate(); break;
                case CallKind.Enable: OnEnable(); break;
                case CallKind.Start: OnStart(); break;
                case CallKind.Disable: OnDisable(); break;
                case CallKind.Destroyed: OnDestroyed(); break;
            }
        }
        catch (Exception e)
        {
            Log.Fault($"{GetType().Name}.On{kind} on '{owner?.Name}'", e);
        }
    }

    public override string ToString() => $"{GetType().Name} on '{owner?.Name}'";
}
