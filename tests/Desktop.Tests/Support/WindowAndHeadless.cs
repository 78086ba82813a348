namespace Schoolday.Desktop.Tests.Support;

/// <summary>
/// One script played twice from a data folder saved at a day: in the real window, and headless here,
/// where at each screenshot line a probe reads where things stand; the window's screenshots are then
/// checked against what the probe saw.
/// </summary>
public static class WindowAndHeadless
{
    /// <summary>Plays the script both ways; <paramref name="environment"/> sets variables for the window's run.</summary>
    public static WindowPlay<T> Play<T>(int level, Func<Func<string, string?>, string> write,
        Func<T> probe, int maxFrames = ScriptPlay.MaxFrames, int timeoutSeconds = 480, IReadOnlyDictionary<string, string>? environment = null)
    {
        GameExe.RequireWindow();
        string dir = GameExe.NewDataDir();
        string script = write(what => Path.Combine(dir, what + ".png"));
        var window = Task.Run(() => GameExe.Run(["--script", GameExe.WriteScript(dir, script)], dataDir: TestData.SavedAtDay(Path.Combine(dir, "window-data"), level),
            demo: false, timeoutSeconds: timeoutSeconds, environment: environment));
        var seen = new Dictionary<string, T>();
        using (var game = new GameWorld(TestData.SavedAtDay(Path.Combine(dir, "headless-data"), level)))
        {
            game.OnScreenshot = path => seen[Path.GetFileName(path)] = probe();
            var runner = game.Play(script, maxFrames);
            Assert.True(runner.Failure is null, "headless: " + runner.Failure);
            Assert.True(seen.Count > 0, "headless: no screenshot was reached\n" + string.Join("\n", game.Logs.Lines.TakeLast(20)));
        }
        var run = window.GetAwaiter().GetResult();
        Assert.True(run.ExitCode == 0, run.ToString());
        return new WindowPlay<T>(seen, name => PngImage.Load(Path.Combine(dir, name + ".png")), dir, run);
    }
}

/// <summary>A script played in the window and headless: what the probe saw at each screenshot, the window's screenshots, the folder, the window's run.</summary>
public sealed record WindowPlay<T>(Dictionary<string, T> Where, Func<string, PngImage> Shot, string Dir, ExeResult Run)
{
    public void Deconstruct(out Dictionary<string, T> where, out Func<string, PngImage> shot, out string dir) => (where, shot, dir) = (Where, Shot, Dir);
}
