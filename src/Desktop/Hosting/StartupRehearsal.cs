using Schoolday.Engine;
using Schoolday.Game.Launch;
using Schoolday.Game.School;

namespace Schoolday.Desktop.Hosting;

/// <summary>
/// The start-up played a little way ahead on a world of its own while the real one is built: the code
/// the first frames and the first change of scene run is compiled before the player's world needs it,
/// so the title's scale-in does not stall on its first frame or when the next scene is built. Saving
/// is rehearsed beside it in a folder of its own, since the player's world saves on its first frame.
/// The rehearsal keeps its game settings in memory, plays no sound, writes only to its own log and never
/// holds up the game: a fault or a slow rehearsal only leaves the code cold. Code compiled ahead still
/// loads its types and sets up its statics on first use, so the rehearsal keeps paying for that.
/// </summary>
public sealed class StartupRehearsal : IDisposable
{
    /// <summary>Past the start-up screen's own change to the next scene, and that scene's first frames.</summary>
    public const int Frames = 150;

    private readonly FirstTrouble log = new();
    private readonly string folder = Path.Combine(Path.GetTempPath(), "schoolday-rehearsal-" + Guid.NewGuid().ToString("N"));
    private readonly Task run;
    private volatile bool stopping;

    private StartupRehearsal(WorldOptions real, GameLaunchOptions launch)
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
        run = Task.Run(() => Play(options, flags));
    }

    /// <summary>Starts rehearsing beside the real launch.</summary>
    public static StartupRehearsal Begin(WorldOptions real, GameLaunchOptions launch) => new(real, launch);

    /// <summary>Frames the rehearsal stepped, for the log and tests.</summary>
    public int FramesPlayed { get; private set; }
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

    private void Play(WorldOptions options, GameLaunchOptions flags)
    {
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

    /// <summary>Stops the rehearsal (it has usually ended long before) and waits for it.</summary>
    public void Dispose()
    {
        stopping = true;
        run.Wait();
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
}
