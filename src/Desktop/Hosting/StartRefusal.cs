using Schoolday.Engine;

namespace Schoolday.Desktop.Hosting;

/// <summary>
/// A refusal to start that comes before the log is open (a bad flag, an unreadable script, no
/// display, another copy on the folder) still reaches log.txt, where a player's launcher leaves
/// no console: one line with its time, appended. Writing it never fails the refusal itself.
/// </summary>
internal static class StartRefusal
{
    public static string LogPathIn(string dataDir) => Path.Combine(dataDir, LogSession.FileName);

    /// <summary>Prints the message, appends it to the log, and gives the exit code of a refusal.</summary>
    public static int BeforeLogging(string message, string? dataDir)
    {
        Console.Error.WriteLine(message);
        if (dataDir is not null) AppendToLog(dataDir, message.StartsWith("Schoolday: ", StringComparison.Ordinal) ? message[11..] : message);
        return ExitCodes.Usage;
    }

    public static void AppendToLog(string dataDir, string message)
    {
        try
        {
            // Only into a folder that exists: a refusal should not create a data folder a typo named.
            if (!Directory.Exists(dataDir)) return;
            using var sink = new FileLogSink(LogPathIn(dataDir));
            foreach (var line in message.Split('\n')) sink.Write(LogKind.Warning, "WARNING " + line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The refusal is already on stderr.
        }
    }

    /// <summary>The value of --data-dir in a command line that could not be read as a whole, if it names one.</summary>
    public static string? DataDirIn(string[] args)
    {
        for (int i = 0; i + 1 < args.Length; i++)
            if (args[i] == "--data-dir" && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                return string.IsNullOrWhiteSpace(args[i + 1]) ? null : args[i + 1];
        return null;
    }
}
