using System.Diagnostics;
using System.Globalization;

namespace Schoolday.Desktop.Tests.Support;

/// <summary>
/// The executable left running for the test to act on (signal it, kill it, move its window) while
/// it plays; its output is read as it comes and its log is watched for a line.
/// </summary>
public sealed class RunningGame : IDisposable
{
    private readonly Process game;
    private readonly Task<string> stdout, stderr;

    private RunningGame(Process game, string dataDir)
    {
        this.game = game;
        DataDir = dataDir;
        stdout = game.StandardOutput.ReadToEndAsync();
        stderr = game.StandardError.ReadToEndAsync();
    }

    public string DataDir { get; }
    public int Id => game.Id;

    /// <summary>Starts the executable with <paramref name="args"/> on <paramref name="dataDir"/>, in <paramref name="display"/>'s server when given.</summary>
    public static RunningGame Start(string[] args, string dataDir, string? display = null)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in (string[])[GameExe.DllPath, .. args, "--data-dir", dataDir]) psi.ArgumentList.Add(a);
        if (display is not null)
        {
            psi.Environment["DISPLAY"] = display;
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        return new RunningGame(Process.Start(psi)!, dataDir);
    }

    /// <summary>Waits until the run's log holds <paramref name="text"/>; fails if it ends first.</summary>
    public void WaitForLog(string text, int seconds = 90)
    {
        var until = Stopwatch.StartNew();
        string log = Path.Combine(DataDir, "log.txt");
        while (!(File.Exists(log) && File.ReadAllText(log).Contains(text, StringComparison.Ordinal)))
        {
            if (game.HasExited) Assert.Fail("the run ended before its log said \"" + text + "\": " + End());
            Assert.True(until.Elapsed < TimeSpan.FromSeconds(seconds), "the run's log did not say \"" + text + "\" in " + seconds + " s");
            Thread.Sleep(50);
        }
    }

    /// <summary>Sends the signal named as kill(1) names it ("TERM", "INT", "HUP").</summary>
    public void Signal(string signal) =>
        Process.Start("kill", ["-" + signal, game.Id.ToString(CultureInfo.InvariantCulture)])!.WaitForExit();

    public void Kill() => game.Kill();

    /// <summary>Waits for the run to end and gives what it left.</summary>
    public ExeResult End(int seconds = 60)
    {
        if (!game.WaitForExit(seconds * 1000))
        {
            game.Kill(entireProcessTree: true);
            Assert.Fail("the run did not end in " + seconds + " s");
        }
        game.WaitForExit();
        return new ExeResult(game.ExitCode, stdout.Result, stderr.Result, DataDir);
    }

    public void Dispose()
    {
        if (!game.HasExited) game.Kill(entireProcessTree: true);
        game.Dispose();
    }
}
