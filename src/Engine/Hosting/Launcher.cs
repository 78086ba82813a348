namespace Schoolday.Engine;

/// <summary>
/// Prepares a world the same way for the executable, the benchmarks and the tests: creates it with
/// the host's options and services, lets the game install itself (register its scenes, apply its
/// launch flags) and builds the first scene. The caller then hands the world to a host.
/// </summary>
public static class Launcher
{
    public static LaunchedWorld Prepare(WorldOptions options, Func<World, Installation> install)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(install);
        var world = new World(options);
        try
        {
            var installation = install(world);
            if (installation.FirstScene is { } first) world.Scenes.LoadNow(first);
            return new LaunchedWorld(world, installation);
        }
        catch
        {
            world.Dispose();
            throw;
        }
    }
}
