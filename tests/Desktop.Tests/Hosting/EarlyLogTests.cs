/*
 * Follows a warning from before the log file opens to its place in that file. EarlyLog.Begin comes
 * first, LogSession.Start is handed the result, the start line is written, and only then does
 * SayEarly write out what was kept. That order puts the early warning below the start line.
 */
using Schoolday.Desktop.Hosting;
using Schoolday.Desktop.Tests.Support;
using Schoolday.Engine;

namespace Schoolday.Desktop.Tests.Hosting;

/// <summary>What is logged before log.txt opens reaches it after the run's start line, once; nothing logged after the file opens is kept twice.</summary>
[Collection(ProcessWide.Name)]
public class EarlyLogTests
{
    [Fact]
    public void Warnings_from_before_the_log_opens_are_written_to_it_after_the_start_line()
    {
        string dir = GameExe.NewDataDir();
        // The Guids make both texts unique, so Assert.Single counts this test's lines and no
        // others.
        string before = "before the log " + Guid.NewGuid().ToString("N"), after = "after the log " + Guid.NewGuid().ToString("N");
        using (var early = EarlyLog.Begin())
        {
            Log.Warning(before);
            using var logs = LogSession.Start(dir, verbose: false, early: early);
            Log.Write(LogSession.StartLine + " --test");
            logs.SayEarly();
            Log.Warning(after);
        }
        var lines = File.ReadAllLines(Path.Combine(dir, LogSession.FileName)).ToList();
        int start = lines.FindIndex(l => l.Contains(LogSession.StartLine, StringComparison.Ordinal));
        Assert.True(start >= 0, string.Join("\n", lines));
        Assert.Single(lines, l => l.EndsWith("WARNING " + before, StringComparison.Ordinal));
        Assert.True(lines.FindIndex(l => l.EndsWith(before, StringComparison.Ordinal)) > start, string.Join("\n", lines));
        // Logged while early was still undisposed, so a second copy here would mean lines are kept
        // after the file opens.
        Assert.Single(lines, l => l.EndsWith("WARNING " + after, StringComparison.Ordinal));
    }
}
