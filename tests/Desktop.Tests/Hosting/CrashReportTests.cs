using Schoolday.Desktop.Hosting;
using Schoolday.Desktop.Tests.Support;

namespace Schoolday.Desktop.Tests.Hosting;

/// <summary>A run that ends without closing (killed, crashed, stopped) is told at the next start; a clean close is not.</summary>
public class CrashReportTests
{
    private const string Unclean = "the last run did not close cleanly";

    public static TheoryData<string, bool, string?, string?> LockTexts => new()
    {
        // the lock file's text, whether it tells of a run that did not close, why it ended, its scene
        { UncleanEnd.Describe(41, closed: false, ended: null, scene: "PrincipalCorridor"), true, null, "PrincipalCorridor" },
        { UncleanEnd.Describe(41, closed: false, ended: "stopped by SIGTERM\nat frame 9", scene: null), true, "stopped by SIGTERM at frame 9", null },
        { UncleanEnd.Describe(41, closed: true, ended: null, scene: "Splash"), false, null, null },
        // A file left by a copy from before runs were marked, and a first start.
        { "41\n", false, null, null },
        { "", false, null, null },
    };

    [Theory]
    [MemberData(nameof(LockTexts))]
    public void The_lock_file_tells_a_run_that_ended_without_closing_from_one_that_closed(string text, bool unclean, string? why, string? scene)
    {
        var end = UncleanEnd.Read(text);
        Assert.Equal(unclean, end is not null);
        if (end is null) return;
        Assert.Equal(why, end.Why);
        Assert.Equal(scene, end.Scene);
        Assert.StartsWith(Unclean, end.Summary);
    }

    [Fact]
    public void A_folder_lock_let_go_without_a_clean_close_is_found_by_the_next_one_and_a_clean_close_is_not()
    {
        string dir = GameExe.NewDataDir();
        Assert.True(DataFolderLock.TryAcquire(dir, out var first, out _));
        Assert.Null(first.LastRun);
        first.Playing("PrincipalCorridor");
        first.Dispose();

        Assert.True(DataFolderLock.TryAcquire(dir, out var second, out _));
        Assert.Equal(new UncleanEnd(null, "PrincipalCorridor"), second.LastRun);
        second.CloseCleanly();
        second.Dispose();

        Assert.True(DataFolderLock.TryAcquire(dir, out var third, out _));
        Assert.Null(third.LastRun);
        third.Dispose();
    }

    /// <summary>A headless run left playing until the test ends it with <paramref name="signal"/>.</summary>
    private static ExeResult StoppedRun(string signal)
    {
        using var game = RunningGame.Start(["--headless", "--demo", "--frames", "100000000"], GameExe.NewDataDir());
        // Playing: its log has begun and its scene is built.
        game.WaitForLog("scene Demo built");
        if (signal == "KILL") game.Kill();
        else game.Signal(signal);
        var run = game.End();
        Assert.NotEqual(0, run.ExitCode);
        return run;
    }

    [Fact]
    public void A_run_killed_is_reported_at_the_next_start_with_its_log_kept_and_a_clean_one_is_not()
    {
        string dir = StoppedRun("KILL").DataDir;

        var next = GameExe.Run(["--headless", "--frames", "5"], window: false, dataDir: dir);
        Assert.True(next.ExitCode == 0, next.ToString());
        Assert.Contains($"WARNING {Unclean} (it crashed or was killed); its log is kept in {LogSession.PreviousRunFileName}", next.LogLines);
        // The kept log is the killed run's alone, from its start line.
        var kept = File.ReadAllLines(Path.Combine(dir, LogSession.PreviousRunFileName));
        Assert.Contains("--frames 100000000", kept[0]);
        Assert.Single(kept, l => l.Contains(LogSession.StartLine, StringComparison.Ordinal));

        // That start closed cleanly: the one after it has nothing to say.
        var after = GameExe.Run(["--headless", "--frames", "5"], window: false, dataDir: dir);
        Assert.True(after.ExitCode == 0, after.ToString());
        Assert.Single(after.LogLines, l => l.Contains(Unclean, StringComparison.Ordinal));
    }

    [Fact]
    public void A_run_stopped_by_a_signal_closes_cleanly_so_the_next_start_has_nothing_to_report()
    {
        var stopped = StoppedRun("TERM");
        Assert.Contains(stopped.LogLines, l => l.StartsWith("WARNING stopped by SIGTERM", StringComparison.Ordinal));

        var next = GameExe.Run(["--headless", "--frames", "5"], window: false, dataDir: stopped.DataDir);
        Assert.True(next.ExitCode == 0, next.ToString());
        Assert.DoesNotContain(next.LogLines, l => l.Contains(Unclean, StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(stopped.DataDir, LogSession.PreviousRunFileName)));
    }

    [SkippableTheory]
    [InlineData("native", 139, "(it crashed or was killed) in scene Demo")]
    [InlineData("exception", 134, "(unhandled InvalidOperationException at frame 5) in scene Demo")]
    public void A_window_run_that_crashes_is_reported_at_the_next_start(string kind, int exitCode, string why)
    {
        GameExe.RequireWindow();
        var crashed = GameExe.Run(["--frames", "600"], environment: new Dictionary<string, string> { [CrashReport.TestCrashVariable] = kind });
        Assert.True(crashed.ExitCode == exitCode, crashed.ToString());
        if (kind == "exception")
        {
            // What the dying run could say: where it was, the fault and its frames, the last lines on stderr too.
            Assert.Contains("WARNING crashed: unhandled InvalidOperationException in scene Demo at frame 5", crashed.LogLines);
            Assert.Contains(crashed.LogLines, l => l.StartsWith("WARNING   at Schoolday.Desktop.Rendering.RaylibRenderer.Render", StringComparison.Ordinal));
            Assert.DoesNotContain(crashed.LogLines, l => l.StartsWith("WARNING   at ", StringComparison.Ordinal) && l.Contains(".cs:line", StringComparison.Ordinal));
            Assert.Contains("Schoolday: the last lines of the log before it:", crashed.Stderr);
            Assert.Contains("first frame drawn", crashed.Stderr);
        }

        // The next start is in the window: the strip along the top tells the player, with the log's name.
        string shot = Path.Combine(crashed.DataDir, "next.png");
        var next = GameExe.Run(["--frames", "10", "--screenshot", shot], dataDir: crashed.DataDir);
        Assert.True(next.ExitCode == 0, next.ToString());
        Assert.Contains($"WARNING {Unclean} {why}; its log is kept in {LogSession.PreviousRunFileName}", next.LogLines);
        Assert.True(StripShown(PngImage.Load(shot)), "no notice along the top of the window");

        // The start after that clean close shows none.
        var after = GameExe.Run(["--frames", "10", "--screenshot", shot], dataDir: crashed.DataDir);
        Assert.True(after.ExitCode == 0, after.ToString());
        Assert.False(StripShown(PngImage.Load(shot)), "the notice is still shown after a clean close");
    }

    /// <summary>The top strip's colour over most of its width (a little of it is text), its text light.</summary>
    private static bool StripShown(PngImage shot)
    {
        var strip = CrashNotice.Layout(shot.Width, shot.Height);
        int y = (int)(strip.Y + strip.Height * 0.5f), strips = 0, light = 0;
        for (int x = 0; x < shot.Width; x++)
        {
            var p = shot[x, y];
            if (Pixels.Near(p, CrashNotice.StripColor.WithAlpha(1f), 30)) strips++;
            else if (p.R > 200 && p.G > 200 && p.B > 200) light++;
        }
        return strips > shot.Width / 2 && light > 10;
    }
}
