namespace Schoolday.Desktop.Hosting;

/// <summary>Process exit codes.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    /// <summary>A script's expectation or target failed, a screenshot could not be saved, or --check-content found faults.</summary>
    public const int Failed = 1;
    /// <summary>A bad flag or value, an unreadable script, or no display or OpenGL for a window.</summary>
    public const int Usage = 2;
    // A run ended by SIGTERM, SIGINT or SIGHUP closes as Quit does and exits with 128 + the signal's number: see StopSignals.
}
