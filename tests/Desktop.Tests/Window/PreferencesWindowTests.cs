using Schoolday.Desktop.Hosting;
using Schoolday.Desktop.Tests.Support;

namespace Schoolday.Desktop.Tests.Window;

/// <summary>The window opens as the player left it, the flags winning for the run; and the game plays with no sound card.</summary>
public class PreferencesWindowTests
{
    private static string Remember(string dir, string entries)
    {
        string path = Path.Combine(dir, Preferences.FileName);
        File.WriteAllText(path, "{" + entries + "}");
        return path;
    }

    private static (PngImage Image, ExeResult Run) Shoot(string dir, params string[] args)
    {
        string shot = Path.Combine(dir, "shot.png");
        var run = GameExe.Run([.. args, "--frames", "10", "--screenshot", shot], dataDir: dir);
        Assert.True(run.ExitCode == 0, run.ToString());
        return (PngImage.Load(shot), run);
    }

    [SkippableFact]
    public void A_remembered_window_size_opens_again_and_a_size_flag_wins_for_the_run_without_being_remembered()
    {
        GameExe.RequireWindow();
        string dir = GameExe.NewDataDir();
        string path = Remember(dir, "\"windowWidth\":{\"int\":600},\"windowHeight\":{\"int\":800}");
        string before = File.ReadAllText(path);

        var (remembered, _) = Shoot(dir);
        Assert.Equal((600, 800), (remembered.Width, remembered.Height));

        var (flagged, _) = Shoot(dir, "--size", "480x640");
        Assert.Equal((480, 640), (flagged.Width, flagged.Height));
        Assert.Equal(before, File.ReadAllText(path));
    }

    [SkippableFact]
    public void Remembered_full_screen_fills_the_screen_and_a_damaged_size_opens_the_default_window()
    {
        GameExe.RequireWindow();
        string dir = GameExe.NewDataDir();
        Remember(dir, "\"fullscreen\":{\"int\":1}");
        var (full, fullRun) = Shoot(dir);
        // The screen of the display the run had: the tests' own Xvfb, or one already there (xvfb-run -a dotnet test, a desktop).
        var screen = System.Text.RegularExpressions.Regex.Match(fullRun.Log, @"screen (\d+)x(\d+)");
        Assert.True(screen.Success, "the run did not say its screen's size:\n" + fullRun.Log);
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        Assert.Equal((int.Parse(screen.Groups[1].Value, inv), int.Parse(screen.Groups[2].Value, inv)), (full.Width, full.Height));
        // Where the tests start their own server, it is the one they asked for.
        if (!GameExe.HasDisplay) Assert.Equal(GameExe.Screen, (full.Width, full.Height));

        string other = GameExe.NewDataDir();
        Remember(other, "\"windowWidth\":{\"int\":-5},\"windowHeight\":{\"int\":800},\"volume\":{\"float\":0.4}");
        var (fallback, run) = Shoot(other);
        Assert.Equal((540, 960), (fallback.Width, fallback.Height));
        Assert.Contains("preferences: the remembered window size makes no sense", run.Log);
        Assert.Single(Directory.GetFiles(other, Preferences.FileName + ".corrupt-*"));
        Assert.Contains("\"volume\"", File.ReadAllText(Path.Combine(other, Preferences.FileName)));
    }

    [SkippableFact]
    public void The_game_plays_a_scripted_day_and_exits_cleanly_with_one_line_about_the_sound_and_no_noise()
    {
        GameExe.RequireWindow();
        string dir = GameExe.NewDataDir();
        string script = Path.Combine(AppContext.BaseDirectory, "Scripts", "principal-choice.txt");
        var run = GameExe.Run(["--script", script], dataDir: dir, demo: false);

        Assert.True(run.ExitCode == 0, run.ToString());
        var audio = run.Log.Split('\n').Where(l => l.Contains(" audio: ")).ToList();
        Assert.True(audio.Count == 1, "expected one line about the sound:\n" + run.Log);
        Assert.Matches("audio: (no audio device; the game plays silent|device ready, \\d+ sounds loaded)", audio[0]);
        Assert.DoesNotContain("ALSA", run.Stderr);
        Assert.DoesNotContain("WARNING", run.Log);
    }
}
