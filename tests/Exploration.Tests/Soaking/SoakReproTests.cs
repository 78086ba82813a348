using Schoolday.Engine;
using Schoolday.Engine.Scripting;
using Schoolday.Exploration.Answers;
using Schoolday.Exploration.PrincipalChoice;
using Schoolday.Exploration.Soaking;
using Schoolday.Game.Launch;
using Schoolday.Game.School;

namespace Schoolday.Exploration.Tests.Soaking;

/// <summary>
/// The script a soak writes when it stops plays the run again, as the executable's headless run does
/// (a fresh data folder, the soak's seed, frames of the soak's step), to the same fault on the same frame.
/// These soaks stop at their fault before any memory is weighed, so they run beside the other tests.
/// </summary>
public sealed class SoakReproTests(Xunit.Abstractions.ITestOutputHelper output) : IDisposable
{
    private readonly string work = Path.Combine(Path.GetTempPath(), "schoolday-soak-repro-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(work)) Directory.Delete(work, recursive: true);
    }

    /// <summary>The executable's frame: a sixtieth of a second, which no two-place rounding of a wait keeps whole.</summary>
    private const float Step = 1f / 60f;
    private const string ScriptHeading = "where FILE holds:\n";

    /// <summary>
    /// A fault line logged on one frame of the run, naming what the run had come to there: the scene, the
    /// main camera's place and the next draw of the game's random numbers. A replay that strayed by a
    /// frame or a move logs another line, or none.
    /// </summary>
    private sealed class Tripwire : Component
    {
        public long AtFrame;

        protected override void OnUpdate()
        {
            if (World.Clock.FrameCount != AtFrame) return;
            var cam = World.Cameras.Main?.Transform.Position;
            Log.Fault("the tripwire", new InvalidOperationException(
                $"frame {AtFrame} in {World.Scenes.ActiveSceneName} ({GameBoot.CurrentStateName}), camera at {cam}, next draw {World.Random.Range(0, 1_000_000)}"));
        }
    }

    private static Action<World> TripwireAt(long frame) => world =>
    {
        var so = new SceneObject("Tripwire");
        so.AddComponent<Tripwire>().AtFrame = frame;
        so.KeepAcrossLoads();
    };

    [Theory]
    // Early on the first day; in the corridor's walk on day 5; deep into random replay.
    [InlineData(120L, 3UL)]
    [InlineData(15_600L, 2UL)]
    [InlineData(27_000L, 9UL)]
    public void A_fault_forced_on_a_frame_replays_from_the_written_script_to_the_same_fault_line(long frame, ulong seed)
    {
        var prepare = TripwireAt(frame);
        var result = new Soak(new SoakOptions { DataFolder = Path.Combine(work, "soak"), Levels = 40, Seed = seed, Step = Step, Prepare = prepare }).Run();
        output.WriteLine(result.Summary());
        Assert.NotNull(result.Fault);
        Assert.Equal(frame, result.Frames);
        string soakLine = FaultLine(result.Fault!);
        Assert.Contains($"FAULT in the tripwire: System.InvalidOperationException: frame {frame} in ", soakLine);

        var replay = Replay(result.Fault!, seed, prepare);
        Assert.Null(replay.Failure);
        Assert.Equal(soakLine, replay.Faults.FirstOrDefault());
        Assert.Equal(frame, replay.FaultFrame);
    }

    [Fact]
    public void A_stall_replays_from_the_written_script_to_where_the_soak_stood_after_the_same_frames()
    {
        // The principal is chosen and confirmed, and nothing answers the office: the day waits for ever.
        var result = new Soak(new SoakOptions { DataFolder = Path.Combine(work, "soak"), Levels = 2, Seed = 5, Step = Step }, [new PrincipalMoves(), new AnswerMoves()]).Run();
        output.WriteLine(result.Summary());
        Assert.Contains("has not changed for 120 game seconds and no input is awaited", result.Fault);
        string script = ScriptOf(result.Fault!);
        Assert.Contains("\nexpect-scene ", script);
        Assert.Contains("\nexpect-state ", script);

        var replay = Replay(result.Fault!, 5, prepare: null);
        Assert.Null(replay.Failure);
        Assert.Empty(replay.Faults);
        // The replay's last frame is the soak's, then one for each expectation of where it stood.
        Assert.Equal(result.Frames + 2, replay.Frames);
    }

    [Fact]
    public void The_script_waits_the_exact_frames_the_run_waited_and_names_how_it_was_played()
    {
        var result = new Soak(new SoakOptions { DataFolder = Path.Combine(work, "soak"), Levels = 40, Seed = 4, Step = Step, Prepare = TripwireAt(9_000L) }).Run();
        string script = ScriptOf(result.Fault!);
        Assert.StartsWith("# soak seed 4, frames of 1/60 s from a fresh data folder; it stopped at level ", script);
        Assert.Contains(" after frame 9000:\n# a fault line in the log: FAULT in the tripwire", script);
        // Every wait is a whole number of frames: the run's frames, not a rounding of them.
        var steps = ScriptParser.Parse(script);
        Assert.All(steps.OfType<WaitStep>(), w => Assert.Equal(Math.Round(w.Seconds / Step), w.Seconds / Step, 3));
        Assert.EndsWith("quit\n", script);
    }

    private sealed record ReplayResult(string? Failure, List<string> Faults, long FaultFrame, long Frames);

    /// <summary>Keeps the replay's fault lines and the frame of the first.</summary>
    private sealed class FaultLog : ILogSink
    {
        public World? World;
        public List<string> Faults { get; } = new();
        public long FirstFrame { get; private set; } = -1;

        public void Write(LogKind kind, string line)
        {
            if (kind != LogKind.Fault) return;
            if (Faults.Count == 0) FirstFrame = World?.Clock.FrameCount ?? -1;
            Faults.Add(line);
        }
    }

    private sealed class ScriptPlays(ScriptRunner runner) : IFrameDriver
    {
        public bool QuitRequested => runner.QuitRequested;
        public void BeforeStep(World world, float dt) => runner.BeforeStep(world, dt);
    }

    /// <summary>Plays the fault's script as `--headless --data-dir NEW_FOLDER --seed N --script FILE` does, at the soak's step.</summary>
    private ReplayResult Replay(string fault, ulong seed, Action<World>? prepare)
    {
        var log = new FaultLog();
        var worldOptions = new WorldOptions { Seed = seed, DataFolder = Path.Combine(work, "replay"), Log = log };
        var launched = GameBoot.Launch(worldOptions, new GameLaunchOptions());
        Assert.True(launched.Succeeded, launched.Error);
        log.World = launched.World;
        prepare?.Invoke(launched.World);
        var runner = new ScriptRunner(ScriptParser.Parse(ScriptOf(fault)), new HeadlessScriptHost(launched.StateProbe), "repro");
        using var host = new HeadlessHost(launched.World, Step) { Driver = new ScriptPlays(runner) };
        host.Run(1_000_000);
        Assert.True(runner.QuitRequested, "the script never ended");
        return new ReplayResult(runner.Failure, log.Faults, log.FirstFrame, host.FramesRun);
    }

    private static string ScriptOf(string fault) => fault[(fault.IndexOf(ScriptHeading, StringComparison.Ordinal) + ScriptHeading.Length)..];

    private static string FaultLine(string fault)
    {
        const string marker = "a fault line in the log: ";
        int at = fault.IndexOf(marker, StringComparison.Ordinal);
        Assert.True(at >= 0, fault);
        int end = fault.IndexOf('\n', at);
        return fault[(at + marker.Length)..end];
    }
}
