using System.Numerics;
using Schoolday.Desktop.Demo;
using Schoolday.Desktop.Tests.Support;
using Schoolday.Engine;

namespace Schoolday.Desktop.Tests.Window;

/// <summary>The real executable in a window (under xvfb-run when there is no display), checked by its screenshots.</summary>
[PlaysLong]
public class WindowTests
{
    private static (PngImage Image, ExeResult Run) Shoot(params string[] args)
    {
        GameExe.RequireWindow();
        string dir = GameExe.NewDataDir();
        string shot = Path.Combine(dir, "shot.png");
        var run = GameExe.Run([.. args, "--screenshot", shot], dataDir: dir);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(shot), "no screenshot: " + run);
        return (PngImage.Load(shot), run);
    }

    /// <summary>Where the engine says the demo's marker sphere is, for a window size.</summary>
    private static Vector2 MarkerOnScreen(int width, int height)
    {
        using var demo = new DemoWorld(width, height);
        return Camera.Main!.WorldToScreenPoint(DemoLayout.MarkerPosition);
    }

    [SkippableFact]
    public void DefaultWindowDrawsTheSceneAndTheCanvasTextWhereExpected()
    {
        var (img, run) = Shoot("--frames", "20");
        Assert.Equal((540, 960), (img.Width, img.Height));
        Assert.True(Pixels.DistinctColours(img) > 100, "the frame looks blank");

        var text = DemoLayout.ToScreen(DemoLayout.TitlePanelPosition, DemoLayout.TitleTextSize, 540, 960);
        var panel = DemoLayout.ToScreen(DemoLayout.TitlePanelPosition, DemoLayout.TitlePanelSize, 540, 960);
        Assert.True(Pixels.CountDark(img, text) > 300, "the title's text is missing");
        Assert.Equal(0, Pixels.CountDark(img, panel, except: Pixels.Grow(text, 4)));
        Assert.True(Pixels.Near(img[(int)(panel.X + 30), (int)(panel.Y + panel.H / 2)], DemoLayout.PanelColor), "the title panel is missing");

        var marker = MarkerOnScreen(540, 960);
        Assert.True(Pixels.IsMagenta(img[(int)marker.X, (int)marker.Y]), $"the marker is not drawn at {marker}");
        Assert.Contains("first frame drawn", run.Log);
    }

    [SkippableFact]
    public void LandscapeWindowCentresThePortraitCanvasAndFillsTheSidesWithTheScene()
    {
        var (img, _) = Shoot("--frames", "20", "--size", "1280x720");
        Assert.Equal((1280, 720), (img.Width, img.Height));
        var panel = DemoLayout.ToScreen(DemoLayout.TitlePanelPosition, DemoLayout.TitlePanelSize, 1280, 720);
        int midY = (int)(panel.Y + panel.H / 2);
        // The panel keeps its aspect: its colour reaches its expected edges and stops there.
        Assert.True(Pixels.Near(img[(int)(panel.X + 8), midY], DemoLayout.PanelColor));
        Assert.True(Pixels.Near(img[(int)(panel.X + panel.W - 8), midY], DemoLayout.PanelColor));
        Assert.False(Pixels.Near(img[(int)(panel.X - 8), midY], DemoLayout.PanelColor, 8));
        Assert.False(Pixels.Near(img[(int)(panel.X + panel.W + 8), midY], DemoLayout.PanelColor, 8));
        Assert.True(Pixels.Near(img[(int)(panel.X + panel.W / 2), (int)(panel.Y + 6)], DemoLayout.PanelColor));
        Assert.False(Pixels.Near(img[(int)(panel.X + panel.W / 2), (int)(panel.Y - 8)], DemoLayout.PanelColor, 8));

        // Outside the canvas the 3D view goes on: sky above, ground below, never bars.
        Assert.True(Pixels.Near(img[40, 20], DemoLayout.Sky, 30), "no sky at the left edge");
        Assert.True(Pixels.Near(img[1240, 20], DemoLayout.Sky, 30), "no sky at the right edge");
        var ground = img[40, 700];
        Assert.True(ground.G > ground.R && ground.G > ground.B, "no ground at the bottom left");
        var marker = MarkerOnScreen(1280, 720);
        Assert.True(Pixels.IsMagenta(img[(int)marker.X, (int)marker.Y]), $"the marker is not drawn at {marker}");
    }

    [SkippableFact]
    public void ScriptedPressReachesTheButtonAndShowsOnScreen()
    {
        GameExe.RequireWindow();
        string dir = GameExe.NewDataDir();
        string shot = Path.Combine(dir, "pressed.png");
        string script = GameExe.WriteScript(dir, $"press {DemoLayout.ButtonLabel}\nwait 0.3\nscreenshot {shot}\nquit\n");
        var run = GameExe.Run(["--script", script], dataDir: dir);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("demo button pressed (1)", run.Log);
        var img = PngImage.Load(shot);
        var status = DemoLayout.ToScreen(DemoLayout.StatusPosition, DemoLayout.StatusSize, 540, 960);
        Assert.True(Pixels.Near(img[(int)(status.X + 20), (int)(status.Y + status.H / 2)], DemoLayout.StatusPressed), "the status panel did not turn green");
    }

    [SkippableFact]
    public void ScriptedChoiceDigitKeyAndPadButtonEachShowOnScreen()
    {
        GameExe.RequireWindow();
        string dir = GameExe.NewDataDir();
        (string Line, string Shot, Color Status, string Logged)[] steps =
        [
            ("choose 2", "choose.png", DemoLayout.StatusAnswered, "demo answer No chosen"),
            ("key 3", "key.png", DemoLayout.StatusKey, "demo key 3"),
            ("pad A", "pad.png", DemoLayout.StatusPad, "demo pad A"),
        ];
        string script = string.Concat(steps.Select(s => $"{s.Line}\nwait 0.2\nscreenshot {Path.Combine(dir, s.Shot)}\n")) + "quit\n";
        var run = GameExe.Run(["--script", GameExe.WriteScript(dir, script)], dataDir: dir);
        Assert.True(run.ExitCode == 0, run.ToString());
        var status = DemoLayout.ToScreen(DemoLayout.StatusPosition, DemoLayout.StatusSize, 540, 960);
        foreach (var (line, shot, colour, logged) in steps)
        {
            Assert.Contains(logged, run.Log);
            var img = PngImage.Load(Path.Combine(dir, shot));
            var p = img[(int)(status.X + 20), (int)(status.Y + status.H / 2)];
            Assert.True(Pixels.Near(p, colour), $"after '{line}' the status panel shows {p}, not {colour}");
        }
    }

    [SkippableFact]
    public void ScriptedObjectTapReachesTheObject()
    {
        GameExe.RequireWindow();
        string dir = GameExe.NewDataDir();
        var run = GameExe.Run(["--script", GameExe.WriteScript(dir, $"tap-object {DemoLayout.TapTargetName}\nwait 0.1\nquit")], dataDir: dir);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("demo object tapped (1)", run.Log);
    }

    [SkippableFact]
    public void AFontTheRasteriserRefusesGivesWayToTheNextOne()
    {
        GameExe.RequireWindow();
        var good = Schoolday.Desktop.Typography.FontLocator.Candidates(null).FirstOrDefault();
        Skip.If(good is null, "no TrueType font on this machine");
        // Its character map still reads, but without a 'glyf' table no glyph has an outline to draw.
        byte[] bytes = File.ReadAllBytes(good);
        int tables = bytes[4] << 8 | bytes[5];
        for (int i = 0; i < tables; i++)
            if (bytes.AsSpan(12 + i * 16, 4).SequenceEqual("glyf"u8)) "xxxx"u8.CopyTo(bytes.AsSpan(12 + i * 16));
        string broken = Path.Combine(GameExe.NewDataDir(), "broken.ttf");
        File.WriteAllBytes(broken, bytes);

        var (img, run) = Shoot("--frames", "20", "--font", broken);
        Assert.Contains($"font '{broken}' cannot be drawn", run.Log);
        Assert.Contains("font: " + good, run.Log);
        var text = DemoLayout.ToScreen(DemoLayout.TitlePanelPosition, DemoLayout.TitleTextSize, 540, 960);
        Assert.True(Pixels.CountDark(img, text) > 300, "the title's text is missing");
    }

    [SkippableFact]
    public void SteadyFramesAllocateNothingAndTheFontMeasures()
    {
        GameExe.RequireWindow();
        var run = GameExe.Run(["--frames", "730"]);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("main thread allocated 0 bytes over 600 frames", run.Log);
        var m = System.Text.RegularExpressions.Regex.Match(run.Log, @"font check: a Latin sample measures ([0-9.]+) px");
        Assert.True(m.Success, run.Log);
        Assert.True(float.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) > 0f);
    }

    [SkippableFact]
    public void The_frame_log_holds_one_line_per_frame_and_the_antialiasing_choice_is_logged()
    {
        GameExe.RequireWindow();
        string dir = GameExe.NewDataDir();
        string csv = Path.Combine(dir, "logs", "frames.csv");
        // On the wall clock, as a player's run: the log's times are the frames' own.
        var run = GameExe.Run(["--frames", "45", "--frame-log", csv, "--antialias", "off"], dataDir: dir, realTime: true);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("antialiasing off (--antialias off", run.Log);
        var lines = File.ReadAllLines(csv);
        Assert.Equal("frame,wall_ms,step_ms", lines[0]);
        Assert.Equal(45, lines.Length - 1);
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        double previousStep = 0;
        for (int i = 1; i < lines.Length; i++)
        {
            var cells = lines[i].Split(',');
            Assert.Equal(i.ToString(inv), cells[0]);
            double wall = double.Parse(cells[1], inv), step = double.Parse(cells[2], inv);
            Assert.True(step > 0 && step < 10_000, lines[i]);
            // The time since the previous frame began covers that frame's step.
            if (i > 1) Assert.True(wall + 0.01 >= previousStep, $"{lines[i]} after a step of {previousStep}");
            previousStep = step;
        }

        // A log that cannot be written is refused before the window opens, saying so.
        string blocked = Path.Combine(dir, "file");
        File.WriteAllText(blocked, "");
        var bad = GameExe.Run(["--frames", "3", "--frame-log", Path.Combine(blocked, "f.csv")], dataDir: GameExe.NewDataDir());
        Assert.Equal(2, bad.ExitCode);
        Assert.Contains("--frame-log '" + Path.Combine(blocked, "f.csv") + "' cannot be written", bad.Stderr);
        Assert.DoesNotContain("window opening", bad.Log);
    }
}
