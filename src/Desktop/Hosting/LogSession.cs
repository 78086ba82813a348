using Schoolday.Engine;

namespace Schoolday.Desktop.Hosting;

/// <summary>The executable's log for the whole process: log.txt in the data folder, and the console with --verbose.</summary>
internal sealed class LogSession : IDisposable
{
    public const string FileName = "log.txt";

    private readonly FileLogSink? file;
    private readonly ILogSink? console;

    private LogSession(FileLogSink? file, ILogSink? console)
    {
        this.file = file;
        this.console = console;
    }

    /// <summary>The log file, or null when none could be opened.</summary>
    public FileLogSink? File => file;

    public static LogSession Start(string? dataDir, bool verbose)
    {
        FileLogSink? file = null;
        if (dataDir is not null)
        {
            try
            {
                Directory.CreateDirectory(dataDir);
                file = new FileLogSink(Path.Combine(dataDir, FileName));
                Log.AddSink(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Schoolday: cannot write the log in '{dataDir}': {e.Message}");
            }
        }
        ILogSink? console = verbose ? new ConsoleLogSink() : null;
        if (console is not null) Log.AddSink(console);
        return new LogSession(file, console);
    }

    public void Dispose()
    {
        if (file is not null)
        {
            Log.RemoveSink(file);
            file.Dispose();
        }
        if (console is not null) Log.RemoveSink(console);
    }
}
