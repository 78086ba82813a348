using Schoolday.Engine;
using Schoolday.Game.Services;

namespace Schoolday.Game.School;

/// <summary>
/// A scene singleton reached as <see cref="Instance"/>. The first component created registers itself;
/// a later one coexists unregistered. A registered component whose object was destroyed (a scene load)
/// counts as absent, and the lookup then finds the first active one or creates a bare object for it.
/// The registration is the running world's, so each run starts with none.
/// </summary>
public abstract class GenericSingletonClass<T> : Component where T : Component, new()
{
    /// <summary>The run's registered component of this type.</summary>
    private sealed class Registration
    {
        public T? instance;
    }

    private static Registration Registered => Running.State<Registration>();

    /// <summary>When set in the scene, the registered component's object survives scene loads.</summary>
    public bool isDontDestryOnLoad;

    public static T Instance
    {
        get
        {
            var slot = Registered;
            if (IsLive(slot.instance)) return slot.instance!;
            slot.instance = Running.Components.FindFirst<T>();
            if (slot.instance is not null) return slot.instance;
            // The scene lacks one: a bare object named after the type, its scene references unset.
            var so = new SceneObject(typeof(T).Name);
            Log.Warning("scene " + so.Scene.Name + " has no " + typeof(T).Name + ": an empty one stands in, its scene references unset");
            var made = so.AddComponent<T>();
            slot.instance = made;
            return made;
        }
    }

    /// <summary>The registered live component, without searching or creating one (none when no world runs).</summary>
    public static T? RegisteredInstance
    {
        get
        {
            var registered = Running.StateIfRunning<Registration>()?.instance;
            return IsLive(registered) ? registered : null;
        }
    }

    protected sealed override void OnCreate()
    {
        var slot = World.RunState<Registration>();
        if (!IsLive(slot.instance))
        {
            slot.instance = this as T;
            if (isDontDestryOnLoad) SceneObject.KeepAcrossLoads();
        }
        OnSingletonCreate();
    }

    /// <summary>Creation work of a derived singleton, after registration.</summary>
    protected virtual void OnSingletonCreate() { }

    private static bool IsLive(T? c) => c is not null && !c.IsDestroyed && !c.SceneObject.IsDestroyed;
}
