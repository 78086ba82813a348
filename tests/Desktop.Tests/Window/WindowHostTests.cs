using Schoolday.Desktop.Demo;
using Schoolday.Desktop.Tests.Support;

namespace Schoolday.Desktop.Tests.Window;

/// <summary>How the window host steps and ends its runs: a fixed step's frames, the last frame it draws, and a game that refuses to start.</summary>
public class WindowHostTests
{
    [SkippableFact]
    public void The_frame_a_script_quits_on_is_drawn_and_saved_as_the_last_screenshot()
    {
        GameExe.RequireWindow();
        string dir = GameExe.NewDataDir();
        string shot = Path.Combine(dir, "last.png");
        string script = GameExe.WriteScript(dir, $"press {DemoLayout.ButtonLabel}\nwait 0.3\nquit\n");
        var run = GameExe.Run(["--script", script, "--screenshot", shot], dataDir: dir);
        Assert.True(run.ExitCode == 0, run.ToString());
        var img = PngImage.Load(shot);
        var status = DemoLayout.ToScreen(DemoLayout.StatusPosition, DemoLayout.StatusSize, 540, 960);
        Assert.True(Pixels.Near(img[(int)(status.X + 20), (int)(status.Y + status.H / 2)], DemoLayout.StatusPressed),
            "the last frame does not show the press the script made");
    }

    [SkippableFact]
    public void On_a_fixed_step_a_scripts_wait_is_its_seconds_of_game_time_in_frames_and_nothing_waits_for_vsync()
    {
        GameExe.RequireWindow();
        string dir = GameExe.NewDataDir();
        var run = GameExe.Run(["--script", GameExe.WriteScript(dir, "wait 2\nquit\n")], dataDir: dir);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("fixed step: 1/60 s of game time a frame, no vsync", run.LogLines);
        // 120 frames of waiting, then the frame the script quits on, drawn.
        Assert.Contains(run.LogLines, l => l.Contains("window closed after 121 frames", StringComparison.Ordinal));
    }

    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_game_that_cannot_start_exits_with_two_and_says_why(bool window)
    {
        if (window) GameExe.RequireWindow();
        // In a window the reason stays on an error screen until closed: the frame limit closes it.
        string[] args = window ? ["--level", "9", "--frames", "5"] : ["--headless", "--frames", "5", "--level", "9"];
        var run = GameExe.Run(args, window: window, demo: false);
        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("the game cannot start", run.Stderr);
        Assert.Contains("--level 9: the game has levels 1 to 5", run.Stderr);
        Assert.DoesNotContain("first frame drawn", run.Log);
    }
}
