using System.Diagnostics;
using System.Runtime.InteropServices;
using Schoolday.Engine;

namespace Schoolday.Desktop.Hosting;

/// <summary>
/// A run that ends without closing says so while it still can: an unhandled fault writes the scene, the frame and the last log lines to the log and stderr, and marks the data
/// folder's lock file, so the next start can tell the player. A native fault kills the process before
/// anything runs; the lock file, still saying "playing" in the scene it was in, tells the next start.
/// </summary>
internal static unsafe class CrashReport
{
    /// <summary>Set to "exception" or "native" to make a window run fail at <see cref="TestCrashFrame"/>: how the tests crash the game.</summary>
    public const string TestCrashVariable = "SCHOOLDAY_TEST_CRASH";
    public const int TestCrashFrame = 5;
    public const int RecentLines = 12;

    private static readonly object gate = new();
    private static readonly Recent recent = new();
    private static DataFolderLock? marker;
    private static Scene? lastScene;
    private static string? sceneName;
    private static long frames;
    private static string? testCrash;
    private static bool installed, reported;

    /// <summary>Frames drawn in the window so far.</summary>
    public static long Frame => Volatile.Read(ref frames);

    /// <summary>The scene last drawn, if any.</summary>
    public static string? SceneName => Volatile.Read(ref sceneName);

    /// <summary>Hooks the process's last-chance handlers; <paramref name="folder"/> is the data folder's lock, when held.</summary>
    public static void Install(DataFolderLock? folder)
    {
        lock (gate)
        {
            // A process may run the game more than once (the bench does): each run is reported on its own.
            marker = folder is { Held: true } ? folder : null;
            frames = 0;
            lastScene = null;
            sceneName = null;
            reported = false;
            testCrash = Environment.GetEnvironmentVariable(TestCrashVariable);
            if (!installed)
            {
                installed = true;
                Log.AddSink(recent);
                AppDomain.CurrentDomain.UnhandledException += (_, e) => Crashed(e.ExceptionObject as Exception);
                TaskScheduler.UnobservedTaskException += (_, e) =>
                {
                    Log.Warning("a background task failed unobserved: " + Describe(e.Exception.InnerException ?? e.Exception));
                    e.SetObserved();
                };
            }
        }
    }

    /// <summary>The run closes as it should: the folder is marked closed.</summary>
    public static void ClosedCleanly()
    {
        lock (gate)
        {
            marker?.CloseCleanly();
            marker = null;
        }
    }

    /// <summary>A frame of <paramref name="scene"/> was drawn (window thread; allocates nothing unless the scene changed).</summary>
    public static void Drawn(Scene scene)
    {
        long frame = Interlocked.Increment(ref frames);
        if (!ReferenceEquals(scene, lastScene))
        {
            lastScene = scene;
            Volatile.Write(ref sceneName, scene.Name);
            marker?.Playing(scene.Name);
        }
        if (testCrash is not null && frame == TestCrashFrame) CrashForTest(testCrash);
    }

    /// <summary>Where the run is, for a report: " in scene X at frame N", or less when nothing was drawn.</summary>
    public static string Where()
    {
        string? scene = SceneName;
        return (scene is null ? "" : " in scene " + scene) + AtFrame();
    }

    private static string AtFrame() => Frame == 0 ? "" : " at frame " + Frame;

    private static void Crashed(Exception? e)
    {
        string what = e is null ? "an unknown fault" : e.GetType().Name;
        Report("crashed: unhandled " + what + Where(), "unhandled " + what + AtFrame(), e);
    }

    private static void Report(string headline, string mark, Exception? e)
    {
        lock (gate)
        {
            if (reported) return;
            reported = true;
        }
        try
        {
            var last = recent.Lines();
            Log.Warning(headline);
            if (e is not null)
            {
                Log.Warning("  " + Describe(e));
                // Frames without source file names: the log holds nothing of the machine outside the data folder.
                foreach (var line in new StackTrace(e, false).ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries))
                    Log.Warning("  " + line.Trim());
            }
            marker?.Ending(mark);
            Console.Error.WriteLine("Schoolday " + headline + (e is null ? "" : ": " + Describe(e)));
            Console.Error.WriteLine("Schoolday: the last lines of the log before it:");
            foreach (var line in last) Console.Error.WriteLine("  " + line);
        }
        catch (Exception)
        {
            // The process is ending anyway; the report is what it could write.
        }
    }

    private static string Describe(Exception e) => e.GetType().Name + ": " + WithoutHome(e.Message.Replace('\n', ' '));

    // A fault's message may name a file; the player's home folder (and so their name) stays out of the log.
    private static string WithoutHome(string text)
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return home.Length > 1 ? text.Replace(home, "~", StringComparison.Ordinal) : text;
    }

    private static void CrashForTest(string kind)
    {
        if (kind == "native")
        {
            // A jump to an address no code is at: the fault a broken driver or a freed buffer gives.
            ((delegate* unmanaged<void>)(nint)8)();
        }
        throw new InvalidOperationException("the crash the tests asked for (" + TestCrashVariable + "=" + kind + ")");
    }

    /// <summary>The last lines logged, kept for a report on stderr (the log file may be what failed).</summary>
    private sealed class Recent : ILogSink
    {
        private readonly string[] lines = new string[RecentLines];
        private int next, count;

        public void Write(LogKind kind, string line)
        {
            lock (lines)
            {
                lines[next] = line;
                next = (next + 1) % lines.Length;
                count = Math.Min(count + 1, lines.Length);
            }
        }

        public string[] Lines()
        {
            lock (lines)
            {
                var copy = new string[count];
                for (int i = 0; i < count; i++) copy[i] = lines[(next - count + i + lines.Length) % lines.Length];
                return copy;
            }
        }
    }
}
