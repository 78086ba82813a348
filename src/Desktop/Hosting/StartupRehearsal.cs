using System.Diagnostics;
using Schoolday.Desktop.Rendering;
using Schoolday.Engine;
using Schoolday.Game;

namespace Schoolday.Desktop.Hosting;

/// <summary>
/// The start-up played a little way ahead on a world of its own while the real one is built: the code
/// the first frames and the first change of scene run is compiled before the player's world needs it,
/// so the title's scale-in does not stall on its first frame or when the next scene is built. The
/// window thread draws the rehearsal's first frame once, unseen, so the drawing code and the driver's
/// programs are ready too. The rehearsal keeps its settings in memory, plays no sound, writes only to
/// its own log and never holds up the game: a fault or a slow rehearsal only leaves the code cold.
/// </summary>
public sealed class StartupRehearsal : IDisposable
{
    /// <summary>Past the start-up screen's own change to the next scene, and that scene's first frames.</summary>
    public const int Frames = 150;

    private enum Stage { Building, FirstFrameReady, Drawing, Stepping, Ended }

    private readonly object gate = new();
    private readonly FirstTrouble log = new();
    private readonly Task run;
    private Stage stage;
    private World? world;
    private volatile bool stopping;
    private bool windowPassed;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "schoolday-rehearsal-" + Guid.NewGuid().ToString("N"));

    private StartupRehearsal(WorldOptions real, GameLaunchOptions launch, TimeSpan drawPatience)
    {
        var options = new WorldOptions
        {
            Seed = real.Seed,
            ScreenWidth = real.ScreenWidth,
            ScreenHeight = real.ScreenHeight,
            ContentFolder = real.ContentFolder,
            Log = log,
            OwnLogOnly = true,
        };
        // Never erase anything, even in memory. A day asked for without a principal plays on one the player
        // saved; the rehearsal has no saves, so it brings its own.
        var flags = new GameLaunchOptions { Level = launch.Level, Principal = launch.Principal ?? (launch.Level > 1 ? "FEMALE" : null) };
        run = Task.Run(() => Play(options, flags, drawPatience));
    }

    /// <summary>Starts rehearsing beside the real launch; the window draws its first frame within <paramref name="drawPatience"/> of it being ready, or never.</summary>
    public static StartupRehearsal Begin(WorldOptions real, GameLaunchOptions launch, TimeSpan? drawPatience = null) =>
        new(real, launch, drawPatience ?? TimeSpan.FromSeconds(1));

    /// <summary>Frames the rehearsal stepped, for the log and tests.</summary>
    public int FramesPlayed { get; private set; }
    public bool FirstFrameDrawn { get; private set; }
    /// <summary>The scene the rehearsal was in when it ended.</summary>
    public string? LastScene { get; private set; }
    /// <summary>The first warning or fault the rehearsal met, or what stopped it.</summary>
    public string? Problem { get; private set; }
    /// <summary>The game refused to start with these flags and content, so there was nothing to rehearse.</summary>
    public bool Refused { get; private set; }
    /// <summary>The folder saving is rehearsed in, gone once the rehearsal has ended.</summary>
    internal string SavingFolder => folder;

    /// <summary>Waits for the rehearsal to end by itself; false if it has not within <paramref name="timeout"/>.</summary>
    public bool WaitUntilDone(TimeSpan timeout) => run.Wait(timeout);

    private void Play(WorldOptions options, GameLaunchOptions flags, TimeSpan drawPatience)
    {
        // Saving is rehearsed beside it in a folder of its own: the player's world saves on its first frame.
        var saving = Task.Run(RehearseSaving);
        try
        {
            using var launched = GameBoot.Launch(options, flags);
            if (!launched.Succeeded)
            {
                // The real launch meets the same refusal and says why: nothing to rehearse.
                Refused = true;
                return;
            }
            using var host = new HeadlessHost(launched.World);
            host.Step();
            FramesPlayed = 1;
            WaitForTheWindow(launched.World, drawPatience);
            while (FramesPlayed < Frames && !stopping)
            {
                host.Step();
                FramesPlayed++;
            }
            LastScene = launched.World.Scenes.ActiveScene.Name;
        }
        catch (Exception e)
        {
            Problem = e.GetType().Name + ": " + e.Message;
        }
        finally
        {
            lock (gate)
            {
                stage = Stage.Ended;
                world = null;
                Monitor.PulseAll(gate);
            }
            saving.Wait();
        }
        Problem ??= log.Line;
    }

    private void RehearseSaving()
    {
        try
        {
            using (var saver = new World(new WorldOptions { DataFolder = folder, Log = log, OwnLogOnly = true }))
            {
                saver.Settings.SetInt("rehearsal", 1);
                saver.Settings.SetInt("rehearsal", 2);
                saver.Settings.DeleteKey("rehearsal");
            }
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only warmth is lost: the folder is in the temporary place and the player's data is elsewhere.
        }
    }

    // Keeps the first warning or fault the rehearsal met; its ordinary lines are of no use to anyone.
    private sealed class FirstTrouble : ILogSink
    {
        private string? line;
        public string? Line => Volatile.Read(ref line);

        public void Write(LogKind kind, string text)
        {
            if (kind != LogKind.Info) Interlocked.CompareExchange(ref line, text, null);
        }
    }

    // The first frame waits for the window to draw it, never longer than the patience unless a draw has begun.
    private void WaitForTheWindow(World rehearsed, TimeSpan patience)
    {
        var waited = Stopwatch.StartNew();
        lock (gate)
        {
            if (windowPassed)
            {
                stage = Stage.Stepping;
                return;
            }
            world = rehearsed;
            stage = Stage.FirstFrameReady;
            Monitor.PulseAll(gate);
            while (stage is Stage.FirstFrameReady or Stage.Drawing && !stopping)
            {
                var left = patience - waited.Elapsed;
                if (stage == Stage.FirstFrameReady && left <= TimeSpan.Zero) break;
                Monitor.Wait(gate, left > TimeSpan.Zero ? left : TimeSpan.FromMilliseconds(10));
            }
            stage = Stage.Stepping;
            world = null;
        }
    }

    /// <summary>
    /// On the window thread: draws the rehearsal's first frame unseen if it is ready by the time
    /// <paramref name="launching"/> is done and a short grace after; false when it was not drawn.
    /// </summary>
    public bool DrawFirstFrame(RaylibRenderer renderer, Task launching, TimeSpan grace)
    {
        World? drawn;
        lock (gate)
        {
            Stopwatch? sinceLaunched = null;
            while (stage == Stage.Building && !stopping)
            {
                if (launching.IsCompleted) sinceLaunched ??= Stopwatch.StartNew();
                if (sinceLaunched is { } since && since.Elapsed >= grace) break;
                Monitor.Wait(gate, TimeSpan.FromMilliseconds(5));
            }
            if (stage != Stage.FirstFrameReady || world is null)
            {
                // The rehearsal steps on without waiting for a draw that will not come.
                windowPassed = true;
                return false;
            }
            stage = Stage.Drawing;
            drawn = world;
        }
        try
        {
            renderer.Rehearse(drawn);
            FirstFrameDrawn = true;
        }
        finally
        {
            lock (gate)
            {
                stage = Stage.Stepping;
                Monitor.PulseAll(gate);
            }
        }
        return true;
    }

    /// <summary>Stops the rehearsal (it has usually ended long before) and waits for it.</summary>
    public void Dispose()
    {
        stopping = true;
        lock (gate) Monitor.PulseAll(gate);
        run.Wait();
    }
}
