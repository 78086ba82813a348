using System.Diagnostics;

namespace Schoolday.Desktop.Tests.Support;

/// <summary>The result of one run of the real executable.</summary>
public sealed record ExeResult(int ExitCode, string Stdout, string Stderr, string DataDir)
{
    public string Log => File.Exists(Path.Combine(DataDir, "log.txt")) ? File.ReadAllText(Path.Combine(DataDir, "log.txt")) : "";

    /// <summary>The log's lines without their time of writing ("2026-01-02T03:04:05.678Z ").</summary>
    public IReadOnlyList<string> LogLines => Log.Split('\n').Select(l => Untimed(l.TrimEnd('\r'))).ToList();

    private static string Untimed(string line) =>
        line.Length > 25 && line[10] == 'T' && line[23] == 'Z' && line[24] == ' ' ? line[25..] : line;
    public override string ToString() => $"exit {ExitCode}\nstdout:\n{Stdout}\nstderr:\n{Stderr}\nlog:\n{Log}";
}

/// <summary>
/// Runs the built executable (Schoolday.dll, copied next to the tests) as a player would start it:
/// in the display when there is one, else under xvfb-run; headless runs need neither.
/// </summary>
public static class GameExe
{
    public static string DllPath => Path.Combine(AppContext.BaseDirectory, "Schoolday.dll");

    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static string? XvfbRun { get; } = FindOnPath("xvfb-run");

    // Apart from the numbers of other test processes, which start their own runs.
    private static int nextServer = 100 + Environment.ProcessId % 400 * 100;

    /// <summary>Whether a window can open here: in the display, or under xvfb-run.</summary>
    public static bool CanOpenWindow => HasDisplay || XvfbRun is not null;

    /// <summary>Skips the calling test, saying why, when no window can open here.</summary>
    public static void RequireWindow()
    {
        Skip.If(!CanOpenWindow,
            "no display and no xvfb-run: the window tests need one (.ci/run installs xvfb)");
    }

    public static string NewDataDir()
    {
        string dir = Path.Combine(Path.GetTempPath(), "schoolday-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>
    /// Runs the executable; on the renderer's demo scene unless <paramref name="demo"/> is false.
    /// A window run steps 1/60 s of game time a frame (<c>--fixed-step</c>) unless <paramref name="realTime"/>:
    /// its scripts then play the same game on a loaded machine, and take only as long as the drawing (on a loaded
    /// machine that is longer than the game seconds played: <paramref name="timeoutSeconds"/> guards against a hang only).
    /// <paramref name="environment"/> sets variables for the run (a display no server holds);
    /// <paramref name="launcher"/> is a command the executable runs under (a mount namespace).
    /// </summary>
    public static ExeResult Run(string[] args, bool window = true, string? dataDir = null, bool removeDisplay = false, int timeoutSeconds = 240, bool demo = true,
        IReadOnlyDictionary<string, string>? environment = null, string[]? launcher = null, bool realTime = false)
    {
        dataDir ??= NewDataDir();
        var all = new List<string>(args);
        if (demo && !all.Contains("--help")) all.Add("--demo");
        if (window && !realTime && !all.Contains("--help") && !all.Contains("--headless")) all.Add("--fixed-step");
        if (!all.Contains("--data-dir")) all.AddRange(["--data-dir", dataDir]);
        return Start(DllPath, all, window, dataDir, removeDisplay, timeoutSeconds, environment, launcher);
    }

    /// <summary>The virtual screen a run gets when this machine has no display: tall enough for a 1080 x 1920 window.</summary>
    public static readonly (int Width, int Height) Screen = (1920, 2000);

    /// <summary>The desktop bench's program, copied next to the tests: its stress scenes drawn in the window.</summary>
    public static string BenchDllPath => Path.Combine(AppContext.BaseDirectory, "Schoolday.Desktop.Bench.dll");

    /// <summary>Runs the desktop bench with <paramref name="args"/> alone, in the window as the executable's runs are.</summary>
    public static ExeResult RunBench(string[] args, int timeoutSeconds = 300) =>
        Start(BenchDllPath, [.. args], window: true, NewDataDir(), removeDisplay: false, timeoutSeconds, null, null);

    private static ExeResult Start(string dll, List<string> all, bool window, string dataDir, bool removeDisplay, int timeoutSeconds,
        IReadOnlyDictionary<string, string>? environment, string[]? launcher)
    {
        ProcessStartInfo psi;
        string? exitFile = null;
        if (launcher is not null)
        {
            psi = new ProcessStartInfo(launcher[0]);
            foreach (var a in launcher[1..]) psi.ArgumentList.Add(a);
            psi.ArgumentList.Add("dotnet");
            psi.ArgumentList.Add(dll);
        }
        else if (window && !HasDisplay && !removeDisplay && environment?.ContainsKey("DISPLAY") != true)
        {
            psi = new ProcessStartInfo(XvfbRun ?? throw new InvalidOperationException("no display for a window run"));
            // Each run starts its search for a free server at a number of its own: runs started at the same
            // moment (tests side by side) would otherwise pick the same one and one of them fail to start.
            string server = Interlocked.Increment(ref nextServer).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // The game's own exit code is kept in a file too: xvfb-run can end with a code of its own when it
            // fails to clean up after the game has exited.
            exitFile = Path.Combine(NewDataDir(), "exit-code");
            foreach (var a in (string[])["-a", "-n", server, "-s", $"-screen 0 {Screen.Width}x{Screen.Height}x24",
                         "sh", "-c", "dotnet \"$0\" \"$@\"; code=$?; printf %s \"$code\" > \"$SCHOOLDAY_EXIT_FILE\"; exit $code", dll])
                psi.ArgumentList.Add(a);
            psi.Environment["SCHOOLDAY_EXIT_FILE"] = exitFile;
        }
        else
        {
            psi = new ProcessStartInfo("dotnet");
            psi.ArgumentList.Add(dll);
        }
        foreach (var a in all) psi.ArgumentList.Add(a);
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        // The software renderer paints with a thread per core by default: with several windows drawing side by side
        // that many threads cost more in handing work over than they paint, so each run gets a share of the cores.
        if (window && Environment.GetEnvironmentVariable(DrawThreadsVariable) is null) psi.Environment[DrawThreadsVariable] = DrawThreads;
        if (environment is not null)
            foreach (var (name, value) in environment) psi.Environment[name] = value;
        if (removeDisplay)
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{Path.GetFileName(dll)} {string.Join(' ', all)} did not finish in {timeoutSeconds} s");
        }
        p.WaitForExit();
        int code = p.ExitCode;
        if (exitFile is not null && File.Exists(exitFile))
        {
            if (int.TryParse(File.ReadAllText(exitFile), out int game)) code = game;
            File.Delete(exitFile);
        }
        return new ExeResult(code, stdout.Result, stderr.Result, dataDir);
    }

    /// <summary>The software renderer's count of painting threads; left as it is when this process was given one.</summary>
    public const string DrawThreadsVariable = "LP_NUM_THREADS";

    private static readonly string DrawThreads = Math.Clamp(Environment.ProcessorCount / 4, 1, 4).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Painting threads for a play much longer than the others, which the whole run waits for at its end.</summary>
    public static string LongPlayDrawThreads => Environment.GetEnvironmentVariable(DrawThreadsVariable)
        ?? Math.Max(1, Environment.ProcessorCount / 2).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string WriteScript(string dataDir, string text)
    {
        string path = Path.Combine(dataDir, "script.txt");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>The full path of a program on PATH, or null when it is not installed.</summary>
    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var full = Path.Combine(dir, name);
            if (File.Exists(full)) return full;
        }
        return null;
    }
}
