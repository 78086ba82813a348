namespace Schoolday.Engine;

/// <summary>
/// A world the launcher prepared: the game installed and its first scene built, or the reason it
/// cannot start. Disposing it disposes the world, unless a host took it over and disposes it itself.
/// </summary>
public sealed class LaunchedWorld : IDisposable
{
    internal LaunchedWorld(World world, Installation installation)
    {
        World = world;
        Error = installation.Error;
        FirstScene = installation.FirstScene;
        StateProbe = installation.StateProbe;
    }

    public World World { get; }
    public string? Error { get; }
    public string? FirstScene { get; }
    public Func<string>? StateProbe { get; }
    public bool Succeeded => Error is null;

    public void Dispose() => World.Dispose();
}
