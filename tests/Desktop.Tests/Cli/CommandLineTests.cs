using Schoolday.Desktop.Cli;

namespace Schoolday.Desktop.Tests.Cli;

public class CommandLineTests
{
    [Fact]
    public void NoFlagsMeansDefaults()
    {
        var o = CommandLine.Parse([]);
        Assert.Null(o.Frames);
        Assert.Null(o.Width);
        Assert.False(o.Headless);
        Assert.False(o.FixedStep);
        Assert.False(o.Uncapped);
        Assert.False(o.Help);
    }

    [Fact]
    public void EveryFlagIsRead()
    {
        string script = Path.GetTempFileName();
        var o = CommandLine.Parse(["--data-dir", "/tmp/x", "--frames", "12", "--screenshot", "a.png", "--script", script,
            "--seed", "42", "--size", "1280x720", "--fullscreen", "--show-fps", "--verbose",
            "--reset", "--level=3", "--principal", "female", "--demo", "--antialias", "OFF", "--frame-log", "frames.csv", "--fixed-step", "--uncapped"]);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal(12, o.Frames);
        Assert.Equal("a.png", o.Screenshot);
        Assert.Equal(script, o.Script);
        Assert.Equal(42UL, o.Seed);
        Assert.Equal((1280, 720), (o.Width!.Value, o.Height!.Value));
        Assert.True(o.Fullscreen && o.ShowFps && o.Verbose && o.Reset && o.Demo && o.FixedStep && o.Uncapped);
        Assert.Equal(3, o.Level);
        Assert.Equal(PrincipalChoice.Female, o.Principal);
        Assert.Equal(Schoolday.Desktop.Rendering.AntialiasMode.Off, o.Antialias);
        Assert.Equal("frames.csv", o.FrameLog);
        // The watched folder plays the game's own scenes, so it is read apart from the demo.
        Assert.Equal("/tmp", CommandLine.Parse(["--watch-content", "/tmp", "--level", "2"]).WatchContent);
    }

    [Theory]
    [InlineData("--headless", "--frames", "5")]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--check-content")]
    [InlineData("--size=540x960", "--frames=1")]
    // A headless run always steps 1/60 s: asking for it too changes nothing.
    [InlineData("--headless", "--fixed-step", "--frames", "5")]
    [InlineData("--explore", "--seed", "3")]
    [InlineData("--report", "docs/content-report.md", "--data-dir", "/tmp/x")]
    [InlineData("--soak", "100", "--seed", "7", "--verbose")]
    [InlineData("--watch-content", "/tmp", "--level", "2")]
    public void AcceptedLines(params string[] args) => CommandLine.Parse(args);

    [Theory]
    [InlineData("unknown flag '--fly'", "--fly")]
    [InlineData("unexpected argument 'frames'", "frames")]
    [InlineData("--data-dir '' names no folder", "--data-dir", "")]
    [InlineData("--data-dir '   ' names no folder", "--data-dir", "   ")]
    [InlineData("--data-dir '' names no folder", "--data-dir", "", "--reset")]
    [InlineData("--data-dir '' names no folder", "--soak", "3", "--data-dir", "")]
    [InlineData("--data-dir needs a value", "--data-dir=")]
    [InlineData("--script '/dev/zero' is a device, not a regular file: only regular files of up to 16 MB are read", "--script", "/dev/zero")]
    [InlineData("--font '/dev/zero' is a device, not a regular file: only regular files of up to 64 MB are read", "--font", "/dev/zero")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a value", "--frames", "--headless")]
    [InlineData("--frames 'ten' is not a whole number", "--frames", "ten")]
    [InlineData("--frames '0' is not a whole number", "--frames", "0")]
    [InlineData("--frames '-3' is not a whole number", "--frames=-3")]
    [InlineData("--seed '-1' is not a whole number", "--seed", "-1")]
    [InlineData("--size '540' is not WIDTHxHEIGHT", "--size", "540")]
    [InlineData("--size '10x10': each side must be between", "--size", "10x10")]
    [InlineData("--principal 'robot' is not MALE or FEMALE", "--principal", "robot")]
    [InlineData("--level 'x' is not a whole number", "--level", "x")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--fixed-step takes no value", "--fixed-step=60")]
    [InlineData("--uncapped takes no value", "--uncapped=yes")]
    [InlineData("--screenshot needs a window", "--headless", "--frames", "2", "--screenshot", "a.png")]
    [InlineData("give --frames N or --script FILE too", "--screenshot", "a.png")]
    [InlineData("must name a .png file", "--frames", "2", "--screenshot", "a.jpg")]
    [InlineData("--script '/no/such/script.txt': no such file", "--script", "/no/such/script.txt")]
    [InlineData("--font '/no/such/font.ttf': no such file", "--font", "/no/such/font.ttf")]
    [InlineData("--antialias '8x' is not on, off or auto", "--antialias", "8x")]
    [InlineData("--frame-log records the window's frames", "--headless", "--frames", "2", "--frame-log", "f.csv")]
    [InlineData("--watch-content '/no/such/folder': no such folder", "--watch-content", "/no/such/folder")]
    [InlineData("--watch-content needs a value", "--watch-content")]
    [InlineData("--watch-content plays the watched content in the window", "--watch-content", "/tmp", "--headless")]
    [InlineData("--watch-content plays the watched content in the window", "--watch-content", "/tmp", "--check-content")]
    [InlineData("--report 'report.txt' must name a .md file", "--report", "report.txt")]
    [InlineData("--explore plays every day by itself", "--report", "r.md", "--level", "2")]
    [InlineData("--soak '0' is not a whole number", "--soak", "0")]
    [InlineData("--soak plays its levels by itself", "--soak", "5", "--explore")]
    [InlineData("--soak plays its levels by itself", "--soak", "5", "--frames", "3")]
    public void BadLinesSayWhatIsWrong(string message, params string[] args)
    {
        var e = Assert.Throws<UsageException>(() => CommandLine.Parse(args));
        Assert.Contains(message, e.Message);
    }

    [Theory]
    [InlineData("--script", "16 MB")]
    [InlineData("--font", "64 MB")]
    public void A_fifo_named_by_a_flag_is_refused_at_once(string flag, string limit)
    {
        string fifo = Path.Combine(Path.GetTempPath(), "schoolday-fifo-" + Guid.NewGuid().ToString("N"));
        using (var mk = System.Diagnostics.Process.Start("mkfifo", fifo)) mk.WaitForExit();
        try
        {
            var e = Assert.Throws<UsageException>(() => CommandLine.Parse([flag, fifo]));
            Assert.Equal(flag + " '" + fifo + "' is a FIFO (a named pipe), not a regular file: only regular files of up to " + limit + " are read", e.Message);
        }
        finally { File.Delete(fifo); }
    }

    /// <summary>Writes a scratch file with <paramref name="bytes"/> and gives its path.</summary>
    private static string Scratch(byte[] bytes)
    {
        string path = Path.Combine(Path.GetTempPath(), "schoolday-font-" + Guid.NewGuid().ToString("N") + ".ttf");
        File.WriteAllBytes(path, bytes);
        return path;
    }

    public static TheoryData<string, Func<string>, string> NotFonts => new()
    {
        { "a text file", () => "/etc/passwd", "is not a TrueType or OpenType font" },
        { "an empty file", () => Scratch([]), "is not a TrueType or OpenType font" },
        { "a file cut from a TrueType header", () => Scratch([0, 1, 0, 0, 0, 9, 0, 0x80, 0, 3, 0, 0x10]), "is not a TrueType or OpenType font" },
    };

    [Theory]
    [MemberData(nameof(NotFonts))]
    public void A_font_flag_naming_no_font_is_a_bad_flag_saying_why(string what, Func<string> make, string why)
    {
        string path = make();
        var e = Assert.Throws<UsageException>(() => CommandLine.Parse(["--font", path]));
        Assert.True(e.Message.StartsWith("--font '" + path + "' " + why, StringComparison.Ordinal), what + ": " + e.Message);
    }

    [SkippableFact]
    public void A_real_font_is_taken()
    {
        string? font = Schoolday.Desktop.Typography.FontLocator.Candidates(null).FirstOrDefault();
        Skip.If(font is null, "no TrueType font on this machine");
        Assert.Equal(font, CommandLine.Parse(["--font", font]).Font);
    }
}
