using System.Runtime.Versioning;
using Schoolday.Desktop.Hosting;
using Schoolday.Desktop.Tests.Support;

namespace Schoolday.Desktop.Tests.Hosting;

/// <summary>The lock cannot be bypassed: a lock file the game cannot have is a refusal, a stale one is no obstacle, and what is said before the log opens reaches it.</summary>
public class DataFolderLockTests
{
    public enum Fault { FolderInItsPlace, AnotherUsersFile, LeftByAKilledCopy, FolderTakesNoFiles }

    public static TheoryData<Fault, bool, int, string> Locks => new()
    {
        // what is at the lock's place, in a window, the exit code, what stderr or the log says
        { Fault.FolderInItsPlace, false, 2, "cannot be opened (a folder is in its place)" },
        { Fault.FolderInItsPlace, true, 2, "cannot be opened (a folder is in its place)" },
        { Fault.AnotherUsersFile, false, 2, "cannot be opened (Access to the path" },
        { Fault.LeftByAKilledCopy, false, 0, "" },
        // The log can be appended to, but no file made: the lock's warning comes from before the log opened.
        { Fault.FolderTakesNoFiles, false, 0, "no lock file (Access to the path" },
    };

    [SkippableTheory]
    [MemberData(nameof(Locks))]
    [UnsupportedOSPlatform("windows")]
    public void A_lock_file_the_game_cannot_have_refuses_the_start_and_one_left_by_a_dead_copy_does_not(Fault fault, bool window, int code, string says)
    {
        if (window) GameExe.RequireWindow();
        bool asNobody = fault is Fault.AnotherUsersFile or Fault.FolderTakesNoFiles;
        if (asNobody) Unprivileged.Require();
        string dir = asNobody ? Unprivileged.NewDataDir() : GameExe.NewDataDir();
        string lockPath = Path.Combine(dir, DataFolderLock.FileName);
        switch (fault)
        {
            case Fault.FolderInItsPlace: Directory.CreateDirectory(lockPath); break;
            case Fault.AnotherUsersFile:
                File.WriteAllText(lockPath, UncleanEnd.Describe(41, closed: true, ended: null, scene: null));
                File.SetUnixFileMode(lockPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                break;
            case Fault.LeftByAKilledCopy: File.WriteAllText(lockPath, UncleanEnd.Describe(41, closed: false, ended: null, scene: "Splash")); break;
            case Fault.FolderTakesNoFiles:
                File.WriteAllText(Path.Combine(dir, LogSession.FileName), "");
                File.SetUnixFileMode(Path.Combine(dir, LogSession.FileName), (UnixFileMode)0x1B6);
                File.SetUnixFileMode(dir, (UnixFileMode)0x16D);
                break;
        }
        string[] args = window ? ["--frames", "5"] : ["--headless", "--frames", "5"];
        var run = GameExe.Run(args, window: window, dataDir: dir, launcher: asNobody ? Unprivileged.Launcher : null);

        Assert.True(run.ExitCode == code, fault + ": " + run);
        Assert.DoesNotContain("Unhandled exception", run.Stderr);
        if (code == 2)
        {
            // The reason with the file's place, on stderr (headless) and in the log.
            if (!window) Assert.Contains("the lock file " + lockPath + " " + says, run.Stderr);
            Assert.Contains(run.LogLines, l => l.StartsWith("WARNING the game cannot start: the lock file " + lockPath + " " + says, StringComparison.Ordinal));
            Assert.False(File.Exists(Path.Combine(dir, "settings.json")), "a refused start saved");
        }
        else if (says.Length > 0)
        {
            // Kept from before the log opened and written after this run's start line.
            var lines = run.LogLines.ToList();
            int start = lines.FindIndex(l => l.StartsWith("Schoolday starting:", StringComparison.Ordinal));
            int warning = lines.FindIndex(l => l.Contains(says, StringComparison.Ordinal));
            Assert.True(start >= 0 && warning > start, "the warning is not in this run's log:\n" + run.Log);
        }
        else Assert.Contains(UncleanEnd.Closed, File.ReadAllText(lockPath));
    }

    [Fact]
    public void A_copy_that_holds_the_lock_keeps_out_a_second_and_lets_it_in_once_it_lets_go()
    {
        string dir = GameExe.NewDataDir();
        Assert.True(DataFolderLock.TryAcquire(dir, out var first, out _));
        Assert.True(first.Held);
        Assert.False(DataFolderLock.TryAcquire(dir, out _, out string refusal));
        Assert.Contains("another copy of Schoolday is already running on the data folder " + dir, refusal);
        first.Dispose();
        Assert.True(DataFolderLock.TryAcquire(dir, out var second, out _));
        Assert.True(second.Held);
        second.Dispose();
    }
}
