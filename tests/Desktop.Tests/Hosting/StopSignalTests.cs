using System.Text.Json;
using Schoolday.Desktop.Hosting;
using Schoolday.Desktop.Tests.Support;

namespace Schoolday.Desktop.Tests.Hosting;

/// <summary>A stop signal ends the game as Quit does: what was pending is written, the lock let go, one line logged, the conventional code.</summary>
public class StopSignalTests
{
    /// <summary>Whether this process was started with SIGINT ignored; its children inherit that.</summary>
    private static bool InterruptIgnored()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("SigIgn:", StringComparison.Ordinal))
                return (Convert.ToUInt64(line[7..].Trim(), 16) & (1UL << (2 - 1))) != 0;
        return false;
    }

    public static TheoryData<string, int, bool, bool> Stops => new()
    {
        // the signal, its exit code, in a window (with a drag still settling), on a folder that cannot take saves
        { "TERM", 143, false, false },
        { "INT", 130, false, false },
        { "HUP", 129, false, true },
        { "TERM", 143, true, false },
        { "INT", 130, true, true },
    };

    [SkippableTheory]
    [MemberData(nameof(Stops))]
    public void A_stop_signal_saves_what_is_pending_releases_the_lock_and_exits_with_its_code(string signal, int code, bool window, bool unsaveable)
    {
        Skip.If(signal == "INT" && InterruptIgnored(),
            "this test run ignores SIGINT (started as a background job), and the game it starts keeps ignoring it, as a background job should");
        string dir = GameExe.NewDataDir();
        // Something in the way of the saves: the game plays on and must say, at the end, that nothing was saved.
        if (unsaveable) Directory.CreateDirectory(Path.Combine(dir, "settings.json"));
        using var server = window ? OwnXServer.Start(1280, 1024) : null;
        string[] args = window ? ["--fixed-step"] : ["--headless", "--frames", "100000000"];
        using var game = RunningGame.Start(args, dir, server?.Display);
        game.WaitForLog(window ? "first frame drawn" : "scene Splash built");
        if (window) Drag(server!, game);
        game.Signal(signal);
        var run = game.End();

        Assert.True(run.ExitCode == code, run.ToString());
        Assert.DoesNotContain("Unhandled exception", run.Stderr);
        Assert.Single(run.LogLines, l => l.StartsWith("WARNING stopped by SIG" + signal + " in scene ", StringComparison.Ordinal) && l.EndsWith(": saved and closed", StringComparison.Ordinal));
        Assert.DoesNotContain(run.LogLines, l => l.Contains("ended without closing", StringComparison.Ordinal));
        Assert.Contains(UncleanEnd.Closed, File.ReadAllText(Path.Combine(dir, DataFolderLock.FileName)));
        Assert.True(DataFolderLock.TryAcquire(dir, out var after, out string refusal), refusal);
        after.Dispose();
        if (unsaveable) Assert.Contains("progress could not be saved to " + dir, run.Stderr);
        else Assert.Equal(1, ReadInt(Path.Combine(dir, "settings.json"), "NextLevel", 1));
        if (window)
        {
            // Moved less than the half second a drag rests before it is written: the close writes it.
            string prefs = Path.Combine(dir, Preferences.FileName);
            Assert.Equal((Moved.X, Moved.Y), (ReadInt(prefs, "windowX"), ReadInt(prefs, "windowY")));
        }
    }

    private static readonly (int X, int Y) Moved = (123, 45);

    private static void Drag(OwnXServer server, RunningGame game)
    {
        Skip.If(GameExe.FindOnPath("xdotool") is null, "needs xdotool to move the window");
        var find = Run("xdotool", server.Display, "search", "--sync", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        string window = find.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        Run("xdotool", server.Display, "windowmove", window, Moved.X.ToString(System.Globalization.CultureInfo.InvariantCulture), Moved.Y.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Long enough for a frame on a loaded machine to see the move, shorter than the half second it rests before it is written.
        Thread.Sleep(300);
    }

    private static string Run(string tool, string display, params string[] args)
    {
        var psi = new System.Diagnostics.ProcessStartInfo(tool) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = System.Diagnostics.Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(30_000), tool + " did not finish");
        return output;
    }

    /// <summary>An int of a settings-format file ({"key":{"int":n}}); <paramref name="missing"/> when the key is not there.</summary>
    private static int ReadInt(string path, string key, int? missing = null)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        if (doc.RootElement.TryGetProperty(key, out var entry)) return entry.GetProperty("int").GetInt32();
        return missing ?? throw new Xunit.Sdk.XunitException(path + " has no \"" + key + "\": " + File.ReadAllText(path));
    }
}
