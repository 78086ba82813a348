namespace Schoolday.Engine;

/// <summary>Start values of a world; hosts and tests fill what they need.</summary>
public sealed class WorldOptions
{
    public ulong Seed { get; init; } = 1;
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;
    /// <summary>Where the settings store keeps its file; null keeps settings in memory only.</summary>
    public string? DataFolder { get; init; }
    /// <summary>Where the read-only content files are; null: the Content folder beside the program.</summary>
    public string? ContentFolder { get; init; }
    /// <summary>Where outside-service events go; null: events.jsonl in the data folder, or memory without one.</summary>
    public IEventSink? Events { get; init; }
    /// <summary>This world's own log sink (a test's), beside the process-wide ones; null for none.</summary>
    public ILogSink? Log { get; init; }
    /// <summary>The world's lines reach its own sink only, never the process's file or console: a rehearsal run beside the real one.</summary>
    public bool OwnLogOnly { get; init; }
    /// <summary>Where the world's sounds go; null plays nothing.</summary>
    public IAudioSink? Audio { get; init; }
    /// <summary>Game seconds already on the clock when the world begins (tests of a run hours long); 0 for a real start.</summary>
    public double StartTime { get; init; }
}

/// <summary>Draws a frame: the 3D view, the canvas and the overlay. Headless hosts have none.</summary>
public interface IRenderBackend
{
    void Render(World world);
}

/// <summary>
/// Owns the scenes, the clock and the services, and runs a frame in a fixed order:
/// input, starts, physics steps owed (trigger entries), updates, routines and delayed calls due,
/// typewriters, tweens, animation, late updates, cameras, render (3D, canvas, overlay),
/// end-of-frame routines, then any scene load that was asked for, then the sound output.
/// The world created or stepped last on a thread of execution is the ambient one that game code there
/// reaches through <see cref="Time"/>, <see cref="Rng"/>, <see cref="Settings"/>, the finds and the run
/// state; worlds on other threads never see it.
/// </summary>
public sealed class World : IDisposable
{
    // Flows with the code that made or stepped the world (async continuations too), never to unrelated threads.
    private static readonly AsyncLocal<World?> current = new();

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Options = options;
        Clock = new Clock(options.StartTime);
        Random = new RandomSource(options.Seed);
        ScreenWidth = options.ScreenWidth;
        ScreenHeight = options.ScreenHeight;
        Components = new ComponentRegistry();
        Routines = new RoutineScheduler(this);
        Delays = new DelayedCalls(this);
        Scenes = new SceneManager(this);
        Tweens = new TweenSystem(this);
        Physics = new PhysicsWorld(this);
        Animation = new AnimationSystem(this);
        UI = new UISystem(this);
        Cameras = new CameraSystem(this);
        Services = new HostServices(options);
        Audio = new AudioSystem(this, options.Audio);
        Speech = new SpeechOutput(this);
        // Current from here on, so what the settings store reports on opening reaches this world's log.
        current.Value = this;
        Settings = options.DataFolder is null ? SettingsStore.InMemory() : SettingsStore.Open(options.DataFolder);
    }

    public static World? Current => current.Value;

    public static World RequireCurrent() =>
        current.Value ?? throw new InvalidOperationException("no world is running: create a World first");

    /// <summary>Makes this the ambient world of the calling thread (a host that steps it from another thread).</summary>
    public void MakeCurrent()
    {
        if (!ReferenceEquals(current.Value, this)) current.Value = this;
    }

    /// <summary>The run's class-wide value of <typeparamref name="T"/>: one per world, at its program-start value until used.</summary>
    public T RunState<T>() where T : class, new() => RunValues.Get<T>();

    public RunStateStore RunValues { get; } = new();

    /// <summary>What the player chose to make the game fit them; the design's values until changed.</summary>
    public ComfortOptions Comfort { get; } = new();
    /// <summary>Read aloud: what is said, when the player wants it and the host can speak.</summary>
    public SpeechOutput Speech { get; }

    public WorldOptions Options { get; }
    /// <summary>The platform's services, as the host handed them over.</summary>
    public HostServices Services { get; }
    public Clock Clock { get; }
    public RandomSource Random { get; }
    public InputState Input { get; } = new();
    public ComponentRegistry Components { get; }
    public RoutineScheduler Routines { get; }
    public DelayedCalls Delays { get; }
    public SceneManager Scenes { get; }
    public TweenSystem Tweens { get; }
    public PhysicsWorld Physics { get; }
    public AnimationSystem Animation { get; }
    public UISystem UI { get; }
    public CameraSystem Cameras { get; }
    public AudioSystem Audio { get; }
    public SettingsStore Settings { get; }
    public OverlayBuffer Overlay { get; } = new();
    public RenderList Rendering { get; } = new();
    public IRenderBackend? Renderer { get; set; }
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    public bool IsDisposed { get; private set; }

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    /// <summary>Runs one frame of <paramref name="unscaledSeconds"/> of real time.</summary>
    public void Step(float unscaledSeconds)
    {
        MakeCurrent();
        Clock.Advance(unscaledSeconds);

        UI.ProcessInput(Input);
        // Starts run before the physics steps too, so a new component's first physics step follows its start.
        Components.RunStarts();

        Clock.PhysicsAccumulator += Clock.DeltaTime;
        int steps = 0;
        while (Clock.PhysicsAccumulator >= Clock.FixedStep - 1e-6f)
        {
            Clock.PhysicsAccumulator -= Clock.FixedStep;
            if (++steps > Clock.MaxPhysicsStepsPerFrame)
            {
                Clock.PhysicsAccumulator = 0f;
                break;
            }
            Components.PhysicsStepAll();
            Physics.Step();
        }

        Components.UpdateAll();
        Routines.Step();
        Delays.Step();
        UI.StepTypewriters();
        Tweens.Step();
        Animation.Step();
        Components.LateUpdateAll();
        Cameras.Step();

        Overlay.Clear();
        UI.Layout();
        Components.OverlayAll(Overlay);
        Renderer?.Render(this);

        Routines.StepEndOfFrame();
        Input.EndFrame();
        Scenes.ProcessPending();
        Components.Sweep();
        Audio.Step();
    }

    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="dt"/> seconds each.</summary>
    public void Run(int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Step(dt);
    }

    /// <summary>Steps until the condition holds or the game seconds run out; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds, float dt = 1f / 60f)
    {
        double t = 0d;
        while (!condition())
        {
            if (t >= maxSeconds) return false;
            Step(dt);
            t += dt;
        }
        return true;
    }

    internal void OnSceneUnloaded()
    {
        // A scene's music ends with it.
        Audio.StopAllLoops();
        Tweens.DropDead();
        Components.Sweep();
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        Settings.Dispose();
        if (ReferenceEquals(current.Value, this)) current.Value = null;
    }
}
