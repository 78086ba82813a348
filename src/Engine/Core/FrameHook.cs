using System.Collections.Concurrent;
using System.Reflection;

namespace Schoolday.Engine;

/// <summary>The per-frame hooks of a component; each has a pass that visits only the components that override it.</summary>
[Flags]
public enum FrameHook
{
    None = 0,
    PhysicsStep = 1,
    Update = 2,
    LateUpdate = 4,
    Overlay = 8,
}

/// <summary>Which per-frame hooks a component type overrides, read once per type.</summary>
internal static class FrameHooks
{
    private static readonly ConcurrentDictionary<Type, FrameHook> known = new();

    private static readonly (FrameHook Hook, string Method)[] Methods =
    [
        (FrameHook.PhysicsStep, "OnPhysicsStep"),
        (FrameHook.Update, "OnUpdate"),
        (FrameHook.LateUpdate, "OnLateUpdate"),
        (FrameHook.Overlay, "OnOverlay"),
    ];

    internal static FrameHook Of(Type type) => known.GetOrAdd(type, static t =>
    {
        var hooks = FrameHook.None;
        foreach (var (hook, name) in Methods)
        {
            var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)
                         ?? throw new InvalidOperationException("Component has no " + name);
            if (method.DeclaringType != typeof(Component)) hooks |= hook;
        }
        return hooks;
    });
}
