namespace Schoolday.Engine;

/// <summary>
/// What the platform hands the game through its world: the data folder (saves and logs), the
/// content folder (read-only level files), the sink of outside-service events and the world's own
/// log. Game code reaches files and services only through these, so a test or a second world can
/// point them elsewhere.
/// </summary>
public sealed class HostServices
{
    public const string ContentFolderName = "Content";

    internal HostServices(WorldOptions options)
    {
        DataFolder = options.DataFolder;
        ContentFolder = options.ContentFolder ?? DefaultContentFolder;
        // Without a data folder nothing is written anywhere: events stay in memory like the settings.
        Events = options.Events ?? (DataFolder is null ? new MemoryEventSink() : JsonLinesEventSink.InFolder(DataFolder));
        Log = options.Log;
    }

    /// <summary>The Content folder beside the program's files.</summary>
    public static string DefaultContentFolder => Path.Combine(AppContext.BaseDirectory, ContentFolderName);

    /// <summary>Where saves live; null keeps them in memory only.</summary>
    public string? DataFolder { get; }
    public string ContentFolder { get; }
    public IEventSink Events { get; }
    /// <summary>Receives every log line written while this world is the current one, beside the process-wide sinks.</summary>
    public ILogSink? Log { get; }
}
