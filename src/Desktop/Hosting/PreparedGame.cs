using Schoolday.Engine;

namespace Schoolday.Desktop.Hosting;

/// <summary>A world with its scenes registered and the first one built, or why the game cannot start.</summary>
internal sealed class PreparedGame
{
    public required HeadlessHost Host { get; init; }
    public string? Error { get; init; }
    public Func<string>? StateProbe { get; init; }
    /// <summary>The log file, for the error screen to point at.</summary>
    public string? LogPath { get; init; }
    public World World => Host.World;
}
