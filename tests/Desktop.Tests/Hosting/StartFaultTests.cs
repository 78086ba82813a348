using System.Text.RegularExpressions;
using Schoolday.Desktop.Hosting;
using Schoolday.Desktop.Tests.Support;

namespace Schoolday.Desktop.Tests.Hosting;

/// <summary>The executable met with what a player's machine does to it: it never crashes, never loses data silently, and says why it refuses.</summary>
public class StartFaultTests
{
    private static readonly Regex TimedLine = new(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z ", RegexOptions.Multiline);

    private static void NoCrash(ExeResult run)
    {
        Assert.DoesNotContain("Unhandled exception", run.Stderr);
        Assert.True(run.ExitCode is 0 or 1 or 2, "the process died: " + run);
    }

    public static TheoryData<string, string[], string> Refusals => new()
    {
        // what is refused, the command line, what stderr and the log both say
        { "a bad flag", ["--headless", "--frames", "5", "--warp"], "unknown flag '--warp'" },
        { "a font that is no font", ["--headless", "--frames", "5", "--font", "/etc/passwd"], "--font '/etc/passwd' is not a TrueType or OpenType font" },
        { "a script that is a device", ["--headless", "--script", "/dev/zero"], "--script '/dev/zero' is a device, not a regular file: only regular files of up to 16 MB are read" },
        { "a later day with no principal", ["--headless", "--frames", "5", "--level", "2"], "--level 2 needs a chosen principal" },
        // Every day's scene is built now; a partial scene table's refusal is tested on the start-up itself.
        { "a day the game does not have", ["--headless", "--frames", "5", "--level", "9", "--principal", "MALE"], "--level 9: the game has levels 1 to 5" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refusal_to_start_is_written_to_the_log_as_well_as_to_stderr(string what, string[] args, string reason)
    {
        var run = GameExe.Run(args, window: false, demo: false);
        Assert.True(run.ExitCode == 2, what + ": " + run);
        Assert.Contains(reason, run.Stderr);
        var line = run.Log.Split('\n').FirstOrDefault(l => l.Contains(reason, StringComparison.Ordinal));
        Assert.True(line is not null, what + ": the log does not say why:\n" + run.Log);
        Assert.Matches(TimedLine, line);
    }

    [Fact]
    public void A_display_named_but_with_no_server_is_refused_before_any_window_is_created()
    {
        var run = GameExe.Run(["--frames", "5"], environment: new Dictionary<string, string> { ["DISPLAY"] = ":987", ["WAYLAND_DISPLAY"] = "" });
        NoCrash(run);
        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("no display found at DISPLAY=:987", run.Stderr);
        Assert.Contains("no display found at DISPLAY=:987", run.Log);
        Assert.DoesNotContain("window opening", run.Log);
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_so_and_leaves_the_log_to_the_first()
    {
        string dir = GameExe.NewDataDir();
        Assert.True(DataFolderLock.TryAcquire(dir, out var first, out _));
        using (first)
        {
            var second = GameExe.Run(["--headless", "--frames", "5"], window: false, dataDir: dir);
            Assert.True(second.ExitCode == 2, second.ToString());
            Assert.Contains("another copy of Schoolday is already running on the data folder " + dir, second.Stderr);
            // One line saying so, and nothing else of the second copy's run among the first copy's lines.
            Assert.Single(second.Log.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.False(File.Exists(Path.Combine(dir, "settings.json")));
        }

        // A lock file left by a copy that was killed holds no lock.
        var next = GameExe.Run(["--headless", "--frames", "5"], window: false, dataDir: dir);
        Assert.True(next.ExitCode == 0, next.ToString());
        Assert.True(File.Exists(Path.Combine(dir, DataFolderLock.FileName)));
    }

    // A file or a dangling link where the folder should be is refused at start-up (DataFolderCheckTests).
    public static TheoryData<string> Unsaveable => new()
    {
        "a folder named settings.json",
        "a full disk",
        "a read-only file system",
    };

    [SkippableTheory]
    [MemberData(nameof(Unsaveable))]
    public void A_data_folder_that_cannot_be_saved_to_plays_on_and_says_progress_is_not_saved(string folder)
    {
        string root = GameExe.NewDataDir();
        string dir = Path.Combine(root, "data");
        string[]? launcher = null;
        switch (folder)
        {
            case "a folder named settings.json": Directory.CreateDirectory(Path.Combine(dir, "settings.json")); break;
            default:
                DataFolderMount.Require();
                Directory.CreateDirectory(dir);
                launcher = DataFolderMount.Launcher(dir, folder == "a full disk" ? DataFolderMount.Kind.Full : DataFolderMount.Kind.ReadOnly);
                break;
        }
        // The start-up writes the first level, the principal choice would write the gender: both fail.
        var run = GameExe.Run(["--headless", "--frames", "120"], window: false, dataDir: dir, demo: false, launcher: launcher);
        NoCrash(run);
        Assert.True(run.ExitCode == 0, folder + ": " + run);
        Assert.Contains("progress could not be saved to " + dir, run.Stderr);
        if (folder == "a full disk") Assert.Matches(@"\d+ log lines could not be written to ", run.Stderr);
    }
}
