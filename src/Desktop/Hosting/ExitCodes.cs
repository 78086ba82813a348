namespace Schoolday.Desktop.Hosting;

/// <summary>Process exit codes.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    /// <summary>A script's expectation or target failed, a screenshot could not be saved, or --check-content found faults.</summary>
    public const int Failed = 1;
    /// <summary>A bad flag or value, an unreadable script, or no display for a window.</summary>
    public const int Usage = 2;
}
