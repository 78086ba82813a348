namespace Schoolday.Engine;

/// <summary>
/// Owns a world and runs its frames. Every kind of host runs the same loop; a kind picks each frame's
/// step (fixed, or the real clock) and does its own work around the frame (window events, pause,
/// drawing). One frame: pick the step; the host's work before the frame; the driver writes its input;
/// the world steps (several times, undrawn but the last, while fast-forward runs); the host's work after it.
/// </summary>
public abstract class GameHost : IDisposable
{
    /// <summary>Takes ownership of <paramref name="world"/>: disposing the host disposes it.</summary>
    protected GameHost(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        World = world;
    }

    public World World { get; }
    public long FramesRun { get; private set; }
    /// <summary>Set to stop the run loop (a pause menu's Quit). A driver's quit ends only the run it drives.</summary>
    public bool QuitRequested { get; set; }
    /// <summary>What plays the frames instead of the player (a script); null while a person plays.</summary>
    public IFrameDriver? Driver { get; set; }
    /// <summary>Told each world step's input, after the player's or the driver's is in; null records nothing.</summary>
    public IInputRecorder? Recorder { get; set; }

    /// <summary>
    /// Whether the frame on which a quit is asked still steps. A window draws it, so that a screenshot
    /// asked for the last frame shows the end of the run; a headless host has nothing to show.
    /// </summary>
    protected virtual bool StepsQuitFrame => false;

    /// <summary>
    /// The loop: runs frames until a quit, until <paramref name="frames"/> have run, until
    /// <paramref name="until"/> holds (checked before each frame) or until the platform ends the run.
    /// </summary>
    public HostStop Run(long frames = long.MaxValue, Func<bool>? until = null)
    {
        long ran = 0;
        while (true)
        {
            if (until is not null && until()) return HostStop.Condition;
            if (ran >= frames) return HostStop.FrameLimit;
            if (QuitRequested) return HostStop.Quit;
            float dt = NextStep();
            if (!BeforeFrame(dt)) return HostStop.Closed;
            // Fast-forward steps the world more than once in a shown frame; only the last one is drawn.
            int steps = FastForward.StepsFor(World);
            for (int s = 1; s <= steps; s++)
            {
                bool quit = QuitRequested;
                if (Driver is { } driver)
                {
                    driver.BeforeStep(World, dt);
                    quit |= driver.QuitRequested;
                }
                if (quit && !StepsQuitFrame) return HostStop.Quit;
                bool shown = s == steps || quit;
                if (quit || shown && ran + 1 >= frames) BeforeLastFrame();
                Recorder?.Observe(World, dt);
                StepWorld(dt, drawn: shown);
                if (!shown) continue;
                FramesRun++;
                ran++;
                AfterFrame(dt);
                if (quit) return HostStop.Quit;
                break;
            }
        }
    }

    private void StepWorld(float dt, bool drawn)
    {
        if (drawn)
        {
            World.Step(dt);
            return;
        }
        var renderer = World.Renderer;
        World.Renderer = null;
        try { World.Step(dt); }
        finally { World.Renderer = renderer; }
    }

    /// <summary>The unscaled seconds the coming frame steps.</summary>
    protected abstract float NextStep();

    /// <summary>The host's own work before the frame (platform events, pause, input); false ends the run.</summary>
    protected virtual bool BeforeFrame(float dt) => true;

    /// <summary>Called before stepping the run's last frame (a frame limit or a quit).</summary>
    protected virtual void BeforeLastFrame() { }

    protected virtual void AfterFrame(float dt) { }

    public virtual void Dispose()
    {
        World.Dispose();
        GC.SuppressFinalize(this);
    }
}
