using Schoolday.Desktop.Tests.Support;

namespace Schoolday.Desktop.Tests.Hosting;

/// <summary>The executable's flags and headless runs: no window needed.</summary>
public class ExecutableTests
{
    [Fact]
    public void HelpListsTheFlags()
    {
        var run = GameExe.Run(["--help"], window: false);
        Assert.Equal(0, run.ExitCode);
        foreach (var flag in new[] { "--data-dir", "--frames", "--screenshot", "--script", "--headless", "--seed", "--size", "--font", "--show-fps" })
            Assert.Contains(flag, run.Stdout);
    }

    [Theory]
    [InlineData("unknown flag '--warp'", "--warp")]
    [InlineData("--frames 'x' is not a whole number", "--frames", "x")]
    [InlineData("--headless runs until told to stop", "--headless")]
    [InlineData("--screenshot needs a window", "--headless", "--frames", "1", "--screenshot", "a.png")]
    public void BadFlagsExitWithTwoAndSayWhy(string message, params string[] args)
    {
        var run = GameExe.Run(args, window: false);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Stderr);
    }

    [Fact]
    public void NoDisplayGivesAClearErrorNotACrash()
    {
        var run = GameExe.Run(["--frames", "1"], removeDisplay: true);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("no display found", run.Stderr);
    }

    [Theory]
    [InlineData("press Press me\nexpect-scene Demo\nquit", 0, "")]
    [InlineData("wait 0.1\nexpect-scene Nowhere\n", 1, "script.txt: line 2: expect-scene Nowhere: the scene is still 'Demo' after 10 s")]
    [InlineData("press Missing", 1, "script.txt: line 1: press Missing: no shown button reads")]
    [InlineData("expect-state CREATE", 1, "line 1: expect-state CREATE: no game state")]
    [InlineData("wait 1\nscreenshot a.png", 2, "line 2: screenshot needs a window")]
    [InlineData("fly away", 2, "line 1: unknown command 'fly'")]
    [InlineData("key 0", 2, "line 1: key: unknown key '0'")]
    [InlineData("pad Turbo", 2, "line 1: pad: unknown button 'Turbo'")]
    [InlineData("press Press me\nchoose 3", 1, "script.txt: line 2: choose 3: the offer shows 2 answers")]
    public void HeadlessScriptsRunThroughThePlayersInput(string script, int exitCode, string stderr)
    {
        string dir = GameExe.NewDataDir();
        var run = GameExe.Run(["--headless", "--script", GameExe.WriteScript(dir, script)], window: false, dataDir: dir);
        Assert.True(run.ExitCode == exitCode, run.ToString());
        Assert.Contains(stderr, run.Stderr);
        if (exitCode == 0) Assert.Contains("demo button pressed (1)", run.Log);
    }

    [Theory]
    [InlineData("choose 2", "demo answer No chosen")]
    [InlineData("key 3", "demo key 3")]
    [InlineData("pad A", "demo pad A")]
    public void HeadlessScriptsChooseAnswersAndPressDigitKeysAndPadButtons(string line, string logged)
    {
        string dir = GameExe.NewDataDir();
        var run = GameExe.Run(["--headless", "--script", GameExe.WriteScript(dir, line + "\nwait 0.1\nquit")], window: false, dataDir: dir);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains(logged, run.Log);
    }

    [Fact]
    public void TheSharedPrincipalChoiceScriptPlaysHeadlessAsInTheGameTest()
    {
        string dir = GameExe.NewDataDir();
        string script = Path.Combine(AppContext.BaseDirectory, "Scripts", "principal-choice.txt");
        var run = GameExe.Run(["--headless", "--script", script], window: false, dataDir: dir, demo: false);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("script finished", run.Log);
        Assert.Contains("\"gender\":{\"string\":\"FEMALE\"}", File.ReadAllText(Path.Combine(dir, "settings.json")));
    }

    [Fact]
    public void WithoutDemoTheGameStartsAtItsFirstScene()
    {
        string dir = GameExe.NewDataDir();
        string script = GameExe.WriteScript(dir, $"expect-scene {Schoolday.Game.Launch.GameBoot.FirstScene}\nquit");
        var run = GameExe.Run(["--headless", "--script", script], window: false, dataDir: dir, demo: false);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("scene " + Schoolday.Game.Launch.GameBoot.FirstScene + " built", run.Log);
    }

    [Fact]
    public void HeadlessFramesRunAndLogToTheDataFolder()
    {
        var run = GameExe.Run(["--headless", "--frames", "30", "--seed", "3"], window: false);
        Assert.Equal(0, run.ExitCode);
        Assert.Contains("headless run ended after 30 frames", run.Log);
    }
}
