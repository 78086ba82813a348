/*
 * Runs the executable once for each unusable place and expects exit code 2, a plain message and no
 * sign of work begun. The same obstacles are laid out whichever row is played: an empty file, a
 * script only its owner may read, a folder named like a report and a FIFO. A row points at one of
 * them through {dir}, or names a place under /proc.
 */
using System.Runtime.Versioning;
using Schoolday.Desktop.Tests.Support;

namespace Schoolday.Desktop.Tests.Hosting;

/// <summary>Every file and folder a flag names is checked before the work starts: a message and exit 2, never a stack trace or a whole run first.</summary>
public class FlagFileTests
{
    /// <summary>
    /// {dir} is filled in both in the arguments and in the expected message, because the folder is
    /// known only once the test runs.
    /// </summary>
    public static TheoryData<string, string[], string> BadPlaces => new()
    {
        // what is wrong, the command line ({dir} a fresh folder), what stderr says
        { "a report where nothing can be written", ["--explore", "--report", "/proc/schoolday-report.md"], "--report '/proc/schoolday-report.md' cannot be written" },
        { "a report that is a folder", ["--explore", "--report", "{dir}/report.md"], "--report '{dir}/report.md' is a folder, not a file" },
        { "a soak in a data folder that is a file", ["--soak", "1", "--data-dir", "{dir}/a-file"], "cannot hold the saves: it is a file (or a device), not a folder" },
        { "a soak in a data folder under /proc", ["--soak", "1", "--data-dir", "/proc/schoolday"], "the data folder '/proc/schoolday' cannot hold the saves: it cannot be made" },
        { "an exploration in /proc itself", ["--explore", "--data-dir", "/proc"], "the data folder '/proc' takes no new files, so the exploration's runs cannot be played in it" },
        { "a screenshot where nothing can be written", ["--frames", "3", "--screenshot", "/proc/schoolday.png"], "--screenshot '/proc/schoolday.png' cannot be written" },
        { "a frame log that is a FIFO", ["--frames", "3", "--frame-log", "{dir}/fifo"], "--frame-log '{dir}/fifo' is a FIFO (a named pipe), not a file it could be written to" },
        { "a script the player cannot read", ["--headless", "--script", "{dir}/locked.txt"], "--script: Access to the path '{dir}/locked.txt' is denied" },
    };

    [SkippableTheory]
    [MemberData(nameof(BadPlaces))]
    [UnsupportedOSPlatform("windows")]
    public void A_place_a_flag_names_that_cannot_be_used_is_a_message_before_any_work(string what, string[] args, string says)
    {
        // The row is recognised by the words "cannot read" in its description. Reworded, it would
        // run as the user who owns locked.txt, and that user may read it.
        bool asNobody = what.Contains("cannot read", StringComparison.Ordinal);
        if (asNobody) Unprivileged.Require();
        string dir = asNobody ? Unprivileged.NewDataDir() : GameExe.NewDataDir();
        File.WriteAllText(Path.Combine(dir, "a-file"), "");
        File.WriteAllText(Path.Combine(dir, "locked.txt"), "wait 1\n");
        File.SetUnixFileMode(Path.Combine(dir, "locked.txt"), UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Directory.CreateDirectory(Path.Combine(dir, "report.md"));
        // Waiting for mkfifo to exit makes sure the pipe is there before the game looks at it.
        System.Diagnostics.Process.Start("mkfifo", [Path.Combine(dir, "fifo")])!.WaitForExit();
        string[] line = args.Select(a => a.Replace("{dir}", dir, StringComparison.Ordinal)).ToArray();
        // Rows that test another flag get a data folder of their own under dir, so the place under
        // test is the only bad one. Rows that already name --data-dir keep theirs.
        string[] withFolder = line.Contains("--data-dir") ? line : [.. line, "--data-dir", Path.Combine(dir, "data")];

        // None of these opens a window: the check comes before it, so no display is needed.
        var run = GameExe.Run(withFolder, window: false, dataDir: dir, demo: false, timeoutSeconds: 60, launcher: asNobody ? Unprivileged.Launcher : null);

        Assert.True(run.ExitCode == 2, what + ": " + run);
        Assert.Contains(says.Replace("{dir}", dir, StringComparison.Ordinal), run.Stderr);
        Assert.DoesNotContain("Unhandled exception", run.Stderr);
        // .NET starts each line of a stack trace this way, so a trace printed without the
        // "Unhandled exception" heading is caught too.
        Assert.DoesNotContain("   at ", run.Stderr);
        // Refused before the work: nothing was explored, soaked or drawn.
        Assert.DoesNotContain("levels in", run.Stdout);
        Assert.DoesNotContain("paths played", run.Stdout);
        Assert.DoesNotContain("window opening", run.Log);
    }
}
