namespace Schoolday.Engine;

/// <summary>What installing a game into a new world gave: the scene to start with, or why it cannot start.</summary>
public sealed class Installation
{
    private Installation(string? firstScene, string? error, Func<string>? stateProbe)
    {
        FirstScene = firstScene;
        Error = error;
        StateProbe = stateProbe;
    }

    public string? FirstScene { get; }
    public string? Error { get; }
    /// <summary>The game's current state name, for scripts' expectations; null when the game has none.</summary>
    public Func<string>? StateProbe { get; }

    public static Installation Start(string firstScene, Func<string>? stateProbe = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(firstScene);
        return new Installation(firstScene, null, stateProbe);
    }

    public static Installation Refused(string error)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(error);
        return new Installation(null, error, null);
    }
}
