namespace Schoolday.Engine;

/// <summary>
/// The running world's class-wide values, for game code: the game's singletons and run values each
/// sit in a slot of the world, so a new world starts from program-start values.
/// </summary>
public static class Running
{
    /// <summary>Whether a world runs on this thread.</summary>
    public static bool IsRunning => World.Current is not null;

    /// <summary>The running world's value of <typeparamref name="T"/>; throws when no world runs.</summary>
    public static T State<T>() where T : class, new() => World.RequireCurrent().RunState<T>();

    /// <summary>The running world's value of <typeparamref name="T"/>, or null when no world runs.</summary>
    public static T? StateIfRunning<T>() where T : class, new() => World.Current?.RunState<T>();

    /// <summary>The running world's live components.</summary>
    public static ComponentRegistry Components => World.RequireCurrent().Components;

    /// <summary>The running world's host services (data and content folders, the events sink).</summary>
    public static HostServices? Services => World.Current?.Services;
}
