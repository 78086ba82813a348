using Schoolday.Desktop.Hosting;
using Schoolday.Desktop.Tests.Support;

namespace Schoolday.Desktop.Tests.Window;

/// <summary>What the player sees of a fault in the real window: the error screen of a refused start, the can't-save notice.</summary>
public class FaultScreenTests
{
    private static (PngImage Image, ExeResult Run) Shoot(string dataDir, int exitCode, params string[] args)
    {
        GameExe.RequireWindow();
        string shot = Path.Combine(GameExe.NewDataDir(), "shot.png");
        var run = GameExe.Run([.. args, "--screenshot", shot], dataDir: dataDir, demo: false);
        Assert.True(run.ExitCode == exitCode, run.ToString());
        Assert.True(File.Exists(shot), "no screenshot: " + run);
        return (PngImage.Load(shot), run);
    }

    private static int CountNear(PngImage img, (float X, float Y, float W, float H) r, Engine.Color c, int tolerance = 24)
    {
        int n = 0;
        for (int y = Math.Max(0, (int)r.Y); y < Math.Min(img.Height, (int)(r.Y + r.H)); y++)
            for (int x = Math.Max(0, (int)r.X); x < Math.Min(img.Width, (int)(r.X + r.W)); x++)
                if (Pixels.Near(img[x, y], c, tolerance)) n++;
        return n;
    }

    private static (float, float, float, float) Box(Raylib_cs.Rectangle r) => (r.X, r.Y, r.Width, r.Height);

    [SkippableFact]
    public void A_refused_start_shows_the_reason_and_where_the_log_is_instead_of_a_flash()
    {
        string dir = GameExe.NewDataDir();
        var (img, run) = Shoot(dir, 2, "--frames", "10", "--level", "2");
        Assert.Contains("--level 2 needs a chosen principal", run.Stderr);
        Assert.Contains("error screen closed after 10 frames", run.Log);
        Assert.DoesNotContain("scene Splash built", run.Log);

        var (panel, reason, close) = ErrorScreen.Layout(img.Width, img.Height);
        foreach (var (x, y) in new[] { (2, 2), (img.Width - 3, 2), (2, img.Height - 3), (img.Width - 3, img.Height - 3) })
            Assert.True(Pixels.Near(img[x, y], ErrorScreen.Background), $"the backdrop is missing at {x},{y}");
        // The panel, with its title and a reason that fills lines of text, and the Close button.
        Assert.True(CountNear(img, Box(panel), ErrorScreen.PanelColor) > panel.Width * panel.Height * 0.5f, "the panel is missing");
        var title = (panel.X, panel.Y, panel.Width, reason.Y - panel.Y);
        Assert.True(Pixels.CountDark(img, title) > 300, "the title is missing");
        Assert.True(Pixels.CountDark(img, Box(reason)) > 600, "the reason is missing");
        Assert.True(CountNear(img, Box(close), ErrorScreen.ButtonColor) > close.Width * close.Height * 0.5f, "the Close button is missing");
        // Nothing of the game was drawn between the panel and the edge.
        Assert.Equal(0, Pixels.CountDark(img, (0, 0, img.Width, panel.Y - 4)) - CountNear(img, (0, 0, img.Width, panel.Y - 4), ErrorScreen.Background));
    }

    [SkippableFact]
    public void A_scripted_run_that_is_refused_shows_the_error_screen_once_rather_than_waiting_for_a_player()
    {
        GameExe.RequireWindow();
        string dir = GameExe.NewDataDir();
        var run = GameExe.Run(["--level", "2", "--script", GameExe.WriteScript(dir, "wait 5\npress Play")], dataDir: dir, demo: false, timeoutSeconds: 60);
        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("error screen closed after 1 frames", run.Log);
    }

    [SkippableFact]
    public void A_data_folder_that_cannot_be_saved_to_shows_a_thin_notice_along_the_bottom_and_a_good_one_does_not()
    {
        string blocked = GameExe.NewDataDir();
        Directory.CreateDirectory(Path.Combine(blocked, "settings.json"));
        var (img, run) = Shoot(blocked, 0, "--frames", "30");
        Assert.Contains("progress could not be saved", run.Stderr);
        var (good, _) = Shoot(GameExe.NewDataDir(), 0, "--frames", "30");

        var strip = Box(SaveNotice.Layout(img.Width, img.Height));
        // The strip's colour, drawn nearly opaque over the scene, fills it around the white text.
        Assert.True(CountNear(img, strip, SaveNotice.StripColor, 40) > strip.Item3 * strip.Item4 * 0.6f, "the notice strip is missing");
        Assert.True(CountNear(img, strip, Engine.Color.White, 60) > 80, "the notice has no text");
        Assert.True(CountNear(good, strip, SaveNotice.StripColor, 40) < strip.Item3 * strip.Item4 * 0.05f, "a notice shows while saving works");
        // Above the strip the game is drawn as in the good run.
        Assert.True(Pixels.DistinctColours(img) > 20, "the game is not drawn behind the notice");
    }
}
