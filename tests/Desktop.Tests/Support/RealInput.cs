using System.Globalization;

namespace Schoolday.Desktop.Tests.Support;

/// <summary>
/// Runs the game in an X server of its own and works it with real X events from xdotool, as a player's
/// keyboard and mouse would: the actions start once the first frame is drawn, each key and button held
/// for several frames (a loaded machine's frames too) so the game sees it go down and come up.
/// </summary>
public static class RealInput
{
    public static string? Xdotool { get; } = Find("xdotool");

    private static int nextServer = 600 + Environment.ProcessId % 300 * 20;

    public static void Require()
    {
        Skip.If(GameExe.XvfbRun is null || Xdotool is null, "real input needs xvfb-run and xdotool (.ci/run installs them)");
    }

    /// <summary>The xdotool lines of a key tap.</summary>
    public static string Key(string name) => $"xdotool keydown {name}; sleep 0.4; xdotool keyup {name}; sleep 0.4";

    /// <summary>The xdotool lines of a click at a pixel of the game's window.</summary>
    public static string Click(float x, float y) =>
        $"xdotool mousemove --window $win {(int)x} {(int)y}; sleep 0.3; xdotool mousedown 1; sleep 0.4; xdotool mouseup 1; sleep 0.4";

    /// <summary>
    /// Plays the game with the actions (shell lines of xdotool and sleeps) run against its window, on a fixed
    /// step unless <paramref name="realTime"/> (actions timed to game seconds need the game on the wall clock).
    /// </summary>
    public static ExeResult Run(string[] args, string dataDir, IEnumerable<string> actions, int timeoutSeconds = 240, bool realTime = false)
    {
        string driver = Path.Combine(dataDir, "real-input.sh");
        string log = Path.Combine(dataDir, "log.txt");
        File.WriteAllText(driver, string.Join("\n",
        [
            "\"$@\" & game=$!",
            // Actions begin once the window draws.
            $"for i in $(seq 1 600); do grep -q 'first frame drawn' '{log}' 2>/dev/null && break; sleep 0.1; done",
            "sleep 0.5",
            "win=$(xdotool search --sync --name '^Schoolday$' | head -1)",
            "xdotool windowfocus $win 2>/dev/null; sleep 0.3",
            .. actions,
            "wait $game",
        ]) + "\n");
        string server = Interlocked.Increment(ref nextServer).ToString(CultureInfo.InvariantCulture);
        string[] launcher = [GameExe.XvfbRun!, "-n", server, "-s", $"-screen 0 {GameExe.Screen.Width}x{GameExe.Screen.Height}x24", "sh", driver];
        return GameExe.Run(args, dataDir: dataDir, demo: false, timeoutSeconds: timeoutSeconds, launcher: launcher, realTime: realTime);
    }

    private static string? Find(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            if (File.Exists(Path.Combine(dir, name))) return Path.Combine(dir, name);
        return null;
    }
}
