using Schoolday.Engine;

namespace Schoolday.Desktop.Hosting;

/// <summary>
/// At exit, what the player must know and the log may not hold (its disk may be the full one):
/// progress that could not be saved, and log lines that were lost, on stderr.
/// </summary>
internal static class ExitReport
{
    public static void Write(Task<LaunchedWorld> prepared, FileLogSink? log)
    {
        try
        {
            if (prepared.IsCompletedSuccessfully && prepared.Result.World.Settings is { SaveProblem: { } problem } store)
            {
                string line = "progress could not be saved to " + (store.Folder ?? "the data folder") + ": " + problem;
                Log.Warning(line);
                Console.Error.WriteLine("Schoolday: " + line);
            }
            if (log is { LinesLost: > 0 } lossy)
                Console.Error.WriteLine("Schoolday: " + lossy.LinesLost + " log lines could not be written to " + lossy.Path);
        }
        catch (IOException)
        {
            // stderr closed: nothing left to tell.
        }
    }
}
