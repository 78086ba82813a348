using Schoolday.Engine;

namespace Schoolday.Desktop.Hosting;

/// <summary>
/// The executable's log for the whole process: log.txt in the data folder, and the console with --verbose.
/// After a run that did not close cleanly, its lines are kept apart in log.previous.txt before this run
/// adds its own, and the log's first line after the start says so.
/// </summary>
internal sealed class LogSession : IDisposable
{
    public const string FileName = "log.txt", PreviousRunFileName = "log.previous.txt";
    /// <summary>The line each run's log starts with: where the previous run's lines begin.</summary>
    public const string StartLine = "Schoolday starting:";

    private readonly FileLogSink? file;
    private readonly ILogSink? console;
    private readonly (LogKind Kind, string Line)[] early;

    private LogSession(FileLogSink? file, ILogSink? console, (LogKind, string)[] early)
    {
        this.file = file;
        this.console = console;
        this.early = early;
    }

    /// <summary>The log file, or null when none could be opened.</summary>
    public FileLogSink? File => file;

    /// <summary>The previous run's end, when it did not close cleanly, and the file its lines were kept in (null if none could be).</summary>
    public (UncleanEnd End, string? KeptIn)? LastRun { get; private set; }

    /// <summary>Opens the log; the lines <paramref name="early"/> kept are written by <see cref="SayEarly"/>.</summary>
    public static LogSession Start(string? dataDir, bool verbose, UncleanEnd? lastRun = null, EarlyLog? early = null)
    {
        var kept = early?.End() ?? [];
        FileLogSink? file = null;
        string? keptIn = null;
        if (dataDir is not null)
        {
            try
            {
                Directory.CreateDirectory(dataDir);
                if (lastRun is not null) keptIn = KeepPreviousRun(dataDir);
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
        var session = new LogSession(file, console, kept);
        if (lastRun is not null) session.LastRun = (lastRun, keptIn);
        return session;
    }

    /// <summary>Writes what was logged before the file opened (after the start line, so it reads as this run's).</summary>
    public void SayEarly()
    {
        foreach (var (kind, line) in early)
        {
            file?.Write(kind, line);
            console?.Write(kind, line);
        }
    }

    /// <summary>Logs what the start found of the previous run (after the start line, so it reads as this run's).</summary>
    public void SayLastRun()
    {
        if (LastRun is not { } last) return;
        Log.Warning(last.End.Summary + (last.KeptIn is null ? "; its lines are in " + FileName : "; its log is kept in " + last.KeptIn));
    }

    /// <summary>The previous run's lines of log.txt, copied to log.previous.txt; its name, or null when there were none.</summary>
    private static string? KeepPreviousRun(string dataDir)
    {
        try
        {
            string path = Path.Combine(dataDir, FileName);
            if (!System.IO.File.Exists(path)) return null;
            string text = System.IO.File.ReadAllText(path);
            int start = text.LastIndexOf(" " + StartLine, StringComparison.Ordinal);
            if (start >= 0) start = text.LastIndexOf('\n', start) + 1;
            System.IO.File.WriteAllText(Path.Combine(dataDir, PreviousRunFileName), start > 0 ? text[start..] : text);
            return PreviousRunFileName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Its lines stay in log.txt, before this run's.
            return null;
        }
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
