using Schoolday.Engine;

namespace Schoolday.Game.Services;

/// <summary>
/// A wrapper of an outside service that lives for the whole run: the first copy registers itself and
/// survives scene loads, a copy in a later scene removes its own object. The wrapper's own creation
/// work (<see cref="OnWrapperCreate"/>) runs either way.
/// </summary>
public abstract class ServiceWrapper<T> : Component where T : ServiceWrapper<T>
{
    /// <summary>The run's registered copy, held by its world.</summary>
    private sealed class Registration
    {
        public T? instance;
    }

    /// <summary>Where the wrapper delivers what it would send to the service.</summary>
    public IEventSink? sink;

    /// <summary>The registered copy, if it is alive in the running world (none when no world runs).</summary>
    public static T? Instance => Running.StateIfRunning<Registration>()?.instance is { IsDestroyed: false } live ? live : null;

    protected sealed override void OnCreate()
    {
        var slot = World.RunState<Registration>();
        var registered = slot.instance is { IsDestroyed: false } live ? live : null;
        if (registered is null)
        {
            slot.instance = (T)this;
            SceneObject.KeepAcrossLoads();
        }
        else if (registered != this)
        {
            SceneObject.Destroy();
        }
        OnWrapperCreate();
    }

    /// <summary>Creation work after registering or removing this copy; a copy being removed runs it too.</summary>
    protected virtual void OnWrapperCreate() { }
}
