using System.Numerics;
using Schoolday.Engine;
using Xunit;

namespace Schoolday.Testing;

/// <summary>How a test world starts: seed, screen size, a data folder on disk or none, and its scenes.</summary>
public sealed class TestWorldOptions
{
    public ulong Seed { get; init; } = 1;
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;
    /// <summary>A fresh folder on disk for the settings and events, removed at the end; false keeps settings in memory.</summary>
    public bool OnDisk { get; init; }
    /// <summary>A folder the test owns instead of a fresh one (it is not removed).</summary>
    public string? DataFolder { get; init; }
    /// <summary>Registered in this order; the first is loaded at once. An empty "Test" scene when none is given.</summary>
    public IReadOnlyList<(string Name, Action<Scene> Build)> Scenes { get; init; } = [(EmptyScene, _ => { })];
    /// <summary>
    /// Prepares the world the way the executable does (the launcher, given the world's options) instead of
    /// registering <see cref="Scenes"/>: the game or the demo installed and its first scene built.
    /// </summary>
    public Func<WorldOptions, LaunchedWorld>? Launch { get; init; }
    /// <summary>Game seconds on the clock when the world begins: a run hours long without playing the hours.</summary>
    public double StartTime { get; init; }
    /// <summary>Run on every new world of the test (a restart too) before its scenes: what a program start installs.</summary>
    public Action<World>? Prepare { get; init; }

    public const string EmptyScene = "Test";
}

/// <summary>
/// One headless world for a test, in the headless host the executable uses: stepped by hand at a fixed
/// frame, with a log sink of its own that fails the test on any fault line when the world is disposed,
/// so no thrown callback hides. Tests that expect a fault clear <see cref="FailOnFault"/>.
/// </summary>
public sealed class TestWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly TestWorldOptions options;
    private readonly string? ownFolder;
    private bool disposed;

    public TestWorld(TestWorldOptions? options = null)
    {
        this.options = options ?? new TestWorldOptions();
        if (this.options.OnDisk && this.options.DataFolder is null)
        {
            ownFolder = Path.Combine(Path.GetTempPath(), "schoolday-tests", Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(ownFolder);
        }
        Host = NewHost();
    }

    public HeadlessHost Host { get; private set; }
    public World World => Host.World;
    /// <summary>The launched game's state name, for scripts' expectations; null when the world was not launched.</summary>
    public Func<string>? StateProbe { get; private set; }
    public MemoryLogSink Log { get; } = new();
    /// <summary>Every sound request of the world (of the latest one after a restart), in order, with its game time.</summary>
    public RecordingAudioSink Sounds { get; private set; } = new();
    public bool FailOnFault { get; set; } = true;

    /// <summary>The folder the settings and events go to; throws when the world keeps them in memory.</summary>
    public string DataFolder => options.DataFolder ?? ownFolder ?? throw new InvalidOperationException("this test world keeps its data in memory");

    private HeadlessHost NewHost()
    {
        var worldOptions = new WorldOptions
        {
            Seed = options.Seed,
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
            DataFolder = options.DataFolder ?? ownFolder,
            Log = Log,
            Audio = Sounds = new RecordingAudioSink(),
            StartTime = options.StartTime,
        };
        if (options.Launch is { } launch)
        {
            var launched = launch(worldOptions);
            if (!launched.Succeeded)
            {
                launched.Dispose();
                Assert.Fail(launched.Error);
            }
            StateProbe = launched.StateProbe;
            return new HeadlessHost(launched.World, Frame);
        }
        var host = new HeadlessHost(worldOptions, Frame);
        var world = host.World;
        options.Prepare?.Invoke(world);
        foreach (var (name, build) in options.Scenes) world.Scenes.Register(name, build);
        if (options.Scenes.Count > 0) world.Scenes.LoadNow(options.Scenes[0].Name);
        return host;
    }

    /// <summary>Quits and starts the game again on the same saved data: a new world, a program start.</summary>
    public World Restart()
    {
        if (options.DataFolder is null && ownFolder is null) throw new InvalidOperationException("a restart needs saved data: start the test world on disk");
        Host.Dispose();
        Host = NewHost();
        return World;
    }

    public void Step(int frames = 1, float dt = Frame) => World.Run(frames, dt);

    /// <summary>Whole frames covering at least <paramref name="seconds"/>, as the headless host runs seconds (a rounding hair over a whole frame does not add one).</summary>
    public void StepSeconds(float seconds, float dt = Frame) => World.Run(FramesFor(seconds, dt), dt);

    public static int FramesFor(float seconds, float dt = Frame) => Math.Max(0, (int)MathF.Ceiling(seconds / dt - 1e-4f));

    /// <summary>Steps until the condition holds or the game seconds run out; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, float seconds) => World.RunUntil(condition, seconds, Frame);

    /// <summary>A press as the player makes it: the pointer goes down at a screen point, then a frame.</summary>
    public void Press(Vector2 screen)
    {
        World.Input.PressPointer(screen);
        Step();
    }

    public void Release(Vector2 screen)
    {
        World.Input.ReleasePointer(screen);
        Step();
    }

    /// <summary>A tap as the player makes it: press and release at a screen point, one frame each.</summary>
    public void Tap(Vector2 screen)
    {
        Press(screen);
        Release(screen);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Host.Dispose();
        if (ownFolder is not null)
        {
            try { Directory.Delete(ownFolder, recursive: true); }
            catch (IOException) { }
        }
        if (FailOnFault)
        {
            var faults = Log.Faults.ToList();
            Assert.True(faults.Count == 0, "faults were logged:\n" + string.Join("\n", faults));
        }
    }
}
