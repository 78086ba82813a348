/*
 * Drives GameHost.Run through a small probe host and fake frame drivers, and checks why a run
 * stops and how many frames it stepped. ProbeHost overrides the loop's hooks: it supplies the
 * frame times, can ask to quit or close on a chosen frame, and counts the calls it gets. The
 * drivers either ask to quit on a chosen call or record what they were shown. One test uses the
 * real HeadlessHost instead, to check that a busy scene steps without allocating.
 */
using Schoolday.Engine;

namespace Schoolday.Engine.Tests.Hosting;

/// <summary>The one run loop every host shares: when it stops, which frames it steps, what the driver sees.</summary>
public sealed class GameHostTests : IDisposable
{
    // Each world of a test logs here, and any fault fails the test.
    private readonly MemoryLogSink log = new();

    public void Dispose()
    {
        Assert.Empty(log.Faults);
    }

    /// <summary>A row: how the host is set up, and what the run must give.</summary>
    public sealed record StopCase(string Meaning, bool StepsQuitFrame, Action<ProbeHost> Arrange, long Frames,
        HostStop Stop, long Stepped, int LastFrameCalls)
    {
        /// <summary>
        /// Test runners show this text as the name of the row.
        /// </summary>
        public override string ToString() => Meaning;
    }

    /// <summary>
    /// The quit rows turn on StepsQuitFrame. With QuitOnCall(5) the driver asks on its fifth call,
    /// when four frames are done: a headless host stops there with 4, while a window still steps
    /// the fifth and announces it as the last. A close never steps its frame, so closing on the
    /// third leaves 2.
    /// </summary>
    public static TheoryData<StopCase> StopCases() => new()
    {
        new("a frame limit steps every frame, the last one announced", false, _ => { }, 10, HostStop.FrameLimit, 10, 1),
        new("a headless driver's quit ends the run before its frame", false, h => h.Driver = new QuitOnCall(5), long.MaxValue, HostStop.Quit, 4, 0),
        new("a window's driver quit still draws its frame", true, h => h.Driver = new QuitOnCall(5), long.MaxValue, HostStop.Quit, 5, 1),
        new("the host's own quit (a menu) draws its frame in a window", true, h => h.QuitOnBeforeFrame = 3, long.MaxValue, HostStop.Quit, 3, 1),
        new("a quit asked before the run steps nothing", true, h => h.QuitRequested = true, long.MaxValue, HostStop.Quit, 0, 0),
        new("the platform closing ends the run before that frame", true, h => h.CloseOnBeforeFrame = 3, long.MaxValue, HostStop.Closed, 2, 0),
        new("a frame limit and a driver quit on the same frame announce it once", true, h => h.Driver = new QuitOnCall(4), 4, HostStop.Quit, 4, 1),
    };

    [Theory]
    [MemberData(nameof(StopCases))]
    public void The_loop_stops_for_the_first_reason_and_steps_the_frames_it_owes(StopCase row)
    {
        using var host = new ProbeHost(row.StepsQuitFrame, log);
        // The row must be applied before Run, since some rows set a quit that has to be seen
        // before the first frame.
        row.Arrange(host);
        Assert.Equal(row.Stop, host.Run(row.Frames));
        Assert.Equal(row.Stepped, host.FramesRun);
        // The host's count, the world's clock and the AfterFrame calls must agree, so no frame is
        // counted without being stepped and followed up.
        Assert.Equal(row.Stepped, host.World.Clock.FrameCount);
        Assert.Equal(row.Stepped, host.AfterFrames);
        Assert.Equal(row.LastFrameCalls, host.LastFrameCalls);
    }

    [Fact]
    public void A_condition_is_checked_before_each_frame()
    {
        using var host = new ProbeHost(stepsQuitFrame: false, log);
        // The check after frame 7 is the first to see a count of 7, so an eighth frame is not
        // stepped.
        Assert.Equal(HostStop.Condition, host.Run(until: () => host.World.Clock.FrameCount >= 7));
        Assert.Equal(7, host.FramesRun);
        // A condition that already holds steps nothing; FramesRun adds up over runs and stays at
        // 7.
        Assert.Equal(HostStop.Condition, host.Run(until: () => true));
        Assert.Equal(7, host.FramesRun);
    }

    [Fact]
    public void The_driver_writes_each_frame_before_it_steps_with_that_frames_step()
    {
        // Three different steps, so a driver that was shown the step of the wrong frame would be
        // noticed.
        using var host = new ProbeHost(stepsQuitFrame: false, log) { Steps = [0.01f, 0.05f, 0.02f] };
        var driver = new Recorder();
        host.Driver = driver;
        host.Run(3);
        Assert.Equal([0.01f, 0.05f, 0.02f], driver.Steps);
        // The driver ran before each frame: it saw the clock of the frame before.
        Assert.Equal([0L, 1L, 2L], driver.FramesSeen);
        Assert.Equal(0.08f, host.World.Clock.UnscaledTime, 4);
    }

    [Fact]
    public void A_drivers_quit_ends_its_own_run_only()
    {
        using var host = new ProbeHost(stepsQuitFrame: false, log) { Driver = new QuitOnCall(2) };
        // This host does not step its quit frame, so a quit on the second call leaves one frame
        // done; the three of the next run make 4.
        Assert.Equal(HostStop.Quit, host.Run());
        Assert.False(host.QuitRequested);
        // QuitOnCall keeps its request once made, so the driver has to go before the host can run
        // on.
        host.Driver = null;
        Assert.Equal(HostStop.FrameLimit, host.Run(3));
        Assert.Equal(4, host.FramesRun);
    }

    [Fact]
    public void A_driven_busy_scene_runs_through_the_host_without_allocating()
    {
        var launched = Launcher.Prepare(new WorldOptions { Log = log }, world =>
        {
            SteadyScene.Register(world);
            return Installation.Start(SteadyScene.Name);
        });
        // Room for every stretch the count may take.
        using var host = new HeadlessHost(launched.World) { Driver = new Recorder(capacity: 4000) };
        // These frames run outside the measurement, so what is allocated only while the scene
        // settles is not counted.
        host.Run(120);

        Assert.Equal(0, SteadyAllocation.Of(() => host.Run(1000)));
    }

    [Fact]
    public void Disposing_the_host_disposes_its_world()
    {
        // No using here, because the disposal is the thing under test.
        var host = new ProbeHost(stepsQuitFrame: false, log);
        host.Dispose();
        Assert.True(host.World.IsDisposed);
    }

    /// <summary>
    /// Frames are counted from 1 in BeforeFrame, so the default 0 of QuitOnBeforeFrame and
    /// CloseOnBeforeFrame means never.
    /// </summary>
    public sealed class ProbeHost(bool stepsQuitFrame, ILogSink log) : GameHost(new World(new WorldOptions { Log = log }))
    {
        private int beforeFrames;
        private int step;

        public float[] Steps { get; init; } = [1f / 60f];
        public int QuitOnBeforeFrame { get; set; }
        public int CloseOnBeforeFrame { get; set; }
        public int LastFrameCalls { get; private set; }
        public int AfterFrames { get; private set; }

        protected override bool StepsQuitFrame => stepsQuitFrame;

        // Goes round the array again when a run is longer than it; the array must not be empty, or
        // the remainder would divide by zero.
        protected override float NextStep() => Steps[step++ % Steps.Length];

        protected override bool BeforeFrame(float dt)
        {
            beforeFrames++;
            // False tells the loop that the platform has closed. It is checked before the quit, so
            // a close wins if both name the same frame.
            if (beforeFrames == CloseOnBeforeFrame) return false;
            if (beforeFrames == QuitOnBeforeFrame) QuitRequested = true;
            return true;
        }

        protected override void BeforeLastFrame() => LastFrameCalls++;

        protected override void AfterFrame(float dt) => AfterFrames++;
    }

    /// <summary>Quits on its n-th look at a frame, as a script does when it reaches its end.</summary>
    private sealed class QuitOnCall(int call) : IFrameDriver
    {
        private int calls;

        public bool QuitRequested { get; private set; }

        public void BeforeStep(World world, float dt)
        {
            // At or past the chosen call, so the request stays set for as long as the driver is
            // used.
            if (++calls >= call) QuitRequested = true;
        }
    }

    /// <summary>
    /// The lists get their full capacity up front, because a list that grows during the allocation
    /// test would itself allocate.
    /// </summary>
    private sealed class Recorder(int capacity = 4) : IFrameDriver
    {
        public List<float> Steps { get; } = new(capacity);
        public List<long> FramesSeen { get; } = new(capacity);
        public bool QuitRequested => false;

        public void BeforeStep(World world, float dt)
        {
            Steps.Add(dt);
            // Read before the step, so the first frame records 0.
            FramesSeen.Add(world.Clock.FrameCount);
        }
    }
}
