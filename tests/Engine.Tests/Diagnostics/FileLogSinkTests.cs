/*
 * Runs a FileLogSink against real files in a folder of its own under the temp path. The clock
 * handed to the sink reads the field now, so a test sets the exact time a line must carry. The
 * tests dispose the sink before they read the file back, then check the text, the split between
 * current and previous file, or the count of lost lines. The full-disk test needs a Linux device
 * file and is skipped where it is missing.
 */
using System.Text;

namespace Schoolday.Engine.Tests.Diagnostics;

/// <summary>The log file a player sends with a problem: timed lines, bounded size, never a crash.</summary>
public sealed class FileLogSinkTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "schoolday-log-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The sinks get a lambda that reads this field at each call, so assigning it between two
    /// writes moves the sink's clock.
    /// </summary>
    private DateTime now = new(2031, 5, 6, 7, 8, 9, 250, DateTimeKind.Utc);

    private string LogPath => Path.Combine(folder, "log.txt");
    private string Previous => Path.Combine(folder, "log.1.txt");

    public FileLogSinkTests() => Directory.CreateDirectory(folder);

    private string[] LinesOf(string path) => File.ReadAllLines(path, Encoding.UTF8);

    [Fact]
    public void Every_line_starts_with_the_time_it_was_written_and_earlier_runs_are_kept()
    {
        File.WriteAllText(LogPath, "2031-05-05T10:00:00.000Z an earlier run\n");
        using (var sink = new FileLogSink(LogPath, () => now))
        {
            sink.Write(LogKind.Info, "scene Splash built");
            // 07:08:09.250 plus 61.5 seconds is 07:09:10.750, so seconds, minutes and milliseconds
            // must each carry correctly.
            now = now.AddSeconds(61.5);
            sink.Write(LogKind.Warning, "WARNING settings: été");
        }
        Assert.Equal(
        [
            "2031-05-05T10:00:00.000Z an earlier run",
            "2031-05-06T07:08:09.250Z scene Splash built",
            "2031-05-06T07:09:10.750Z WARNING settings: été",
        ], LinesOf(LogPath));
    }

    [Fact]
    public void Passing_the_limit_starts_the_file_afresh_and_keeps_only_the_one_before()
    {
        string line = new('x', 60);   // 86 bytes a line with its time and end
        using (var sink = new FileLogSink(LogPath, () => now, rotateBytes: 200))
        {
            for (int i = 0; i < 8; i++) sink.Write(LogKind.Info, i + line);
        }
        // 3 lines pass 200 bytes: lines 0-2, 3-5 and 6-7; the first file is gone for good.
        Assert.Equal(["3", "4", "5"], LinesOf(Previous).Select(l => l[25..26]));
        // The time takes 24 characters and a space follows, so index 25 holds the digit that
        // numbers the line.
        Assert.Equal(["6", "7"], LinesOf(LogPath).Select(l => l[25..26]));
        Assert.Equal(2, Directory.GetFiles(folder).Length);
    }

    [Fact]
    public void A_file_already_past_one_megabyte_is_set_aside_when_the_game_starts()
    {
        // The newline makes the file RotateBytes + 1 long, one byte past the default limit; the
        // same length must turn up in the set-aside file.
        File.WriteAllBytes(LogPath, Encoding.UTF8.GetBytes(new string('o', (int)FileLogSink.RotateBytes) + "\n"));
        using (var sink = new FileLogSink(LogPath, () => now)) sink.Write(LogKind.Info, "fresh");
        Assert.Equal(FileLogSink.RotateBytes + 1, new FileInfo(Previous).Length);
        Assert.Equal(["2031-05-06T07:08:09.250Z fresh"], LinesOf(LogPath));
    }

    [FullDeviceFact]
    public void On_a_full_disk_lines_are_dropped_and_counted_and_closing_never_throws()
    {
        File.CreateSymbolicLink(LogPath, "/dev/full");
        var sink = new FileLogSink(LogPath, () => now);
        sink.Write(LogKind.Info, "one");
        sink.Write(LogKind.Fault, "FAULT two");
        // The count is read before closing, so a failed write must be noticed by the time Write
        // returns, not first at Dispose.
        Assert.Equal(2, sink.LinesLost);
        sink.Dispose();
        // Closing twice must be harmless, and a line written after closing does not count as lost.
        sink.Dispose();
        sink.Write(LogKind.Info, "after closing: ignored");
        Assert.Equal(2, sink.LinesLost);
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>Runs where /dev/full exists: a device whose every write fails as on a full disk.</summary>
public sealed class FullDeviceFactAttribute : FactAttribute
{
    public FullDeviceFactAttribute()
    {
        // xUnit reports a fact as skipped, with this text, when Skip is not null.
        if (!File.Exists("/dev/full")) Skip = "needs /dev/full, a device that always reports a full disk";
    }
}
