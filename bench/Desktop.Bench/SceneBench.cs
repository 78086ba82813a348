using System.Diagnostics;
using Raylib_cs;
using Schoolday.Desktop.Rendering;
using Schoolday.Desktop.Typography;
using Schoolday.Engine;
using Schoolday.Engine.Scripting;
using Schoolday.Game.Launch;
using Schoolday.Game.School;

namespace Schoolday.Desktop.Bench;

/// <summary>
/// Every shipped scene at its busiest moment, reached by an input script from a fresh start, then
/// timed beside a bare raylib loop drawing a snapshot of the same frame, in alternating blocks in
/// one window; one table at the end. Run by hand under Xvfb (software rendering):
/// xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Desktop.Bench -- --scenes
/// </summary>
internal static class SceneBench
{
    private const int Width = 540, Height = 960, Block = 20, Blocks = 8, Warmup = 30;

    /// <summary>A scene's busiest moment: the level that reaches it and the script that plays up to it.</summary>
    private readonly record struct Moment(string Scene, string What, int Level, string Script);

    private static readonly Moment[] Moments =
    [
        new("PrincipalSelection", "both principals on stage", 1, "expect-scene PrincipalSelection\nwait 1.5"),
        new("PrincipalOffice", "a bubble typing", 2, "expect-scene PrincipalOffice\nwait 1"),
        new("Assembly", "the crowd in swimsuits", 2,
            "type Alex\npress CONFIRM\nchoose 1\nchoose 1\nexpect-scene Assembly\nchoose 1\nchoose 1\npress Splash party! Swimsuits on!\nwait 2"),
        new("PrincipalWardrobe", "the outfit cards up", 3, "expect-scene PrincipalWardrobe\nwait 8"),
        new("Mischief", "the first pair in, the accuser's bubble typing", 3,
            "expect-scene PrincipalWardrobe\nchoose 1\nexpect-state DRESS_SELECTED\nchoose 1\nexpect-scene Mischief\nchoose 1\nwait 5.5"),
        new("PrincipalDance", "five dancers dancing", 4, "expect-scene PrincipalDance\nchoose 1\nwait 4"),
        new("PrincipalCorridor", "the walk with every pupil in the corridor", 5, "expect-state CORRIDOR_MOVEMENT\nwait 0.5"),
    ];

    /// <summary>One scene's figures; <see cref="Allocating"/> counts the measured frames that allocated at all.</summary>
    private readonly record struct Row(string Scene, string What, double OursMedian, double OursP90, double BareMedian, double BytesPerFrame, int Allocating, int NewAtlases, string? Note)
    {
        public static Row Failed(Moment m, string why) => new(m.Scene, m.What, 0, 0, 0, 0, 0, 0, why);
    }

    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Width, Height, "Schoolday scene bench");
        var rows = new List<Row>();
        foreach (var entry in SceneCatalog.Scenes)
        {
            if (entry.Name == SceneCatalog.Splash) continue;
            int at = Array.FindIndex(Moments, m => m.Scene == entry.Name);
            if (entry.Build is null) rows.Add(new Row(entry.Name, "", 0, 0, 0, 0, 0, 0, "not in this build"));
            else if (at < 0) rows.Add(new Row(entry.Name, "", 0, 0, 0, 0, 0, 0, "no busy moment scripted"));
            else rows.Add(Measure(Moments[at]));
        }
        Raylib.CloseWindow();

        Console.WriteLine($"| scene | moment | ours median ms | ours p90 ms | bare median ms | ratio | bytes per frame | frames allocating | font atlases built |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|");
        foreach (var r in rows)
        {
            if (r.Note is not null) Console.WriteLine($"| {r.Scene} | {r.Note} | | | | | | | |");
            else Console.WriteLine($"| {r.Scene} | {r.What} | {r.OursMedian:0.00} | {r.OursP90:0.00} | {r.BareMedian:0.00} | {r.OursMedian / r.BareMedian:0.000} | {r.BytesPerFrame:0} | {r.Allocating} of {Blocks * Block} | {r.NewAtlases} |");
        }
        Console.WriteLine($"at {Width}x{Height}; goals: median <= 16.7 ms, ratio <= 1.10, 0 bytes per steady frame");
        return 0;
    }

    private static Row Measure(Moment moment)
    {
        string data = Path.Combine(Path.GetTempPath(), "schoolday-scene-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var launch = new GameLaunchOptions { Level = moment.Level == 1 ? null : moment.Level, Principal = moment.Level == 1 ? null : "FEMALE" };
        using var launched = GameBoot.Launch(new WorldOptions { Seed = 1, ScreenWidth = Width, ScreenHeight = Height, DataFolder = data,
            ContentFolder = HostServices.DefaultContentFolder }, launch);
        if (!launched.Succeeded) return Row.Failed(moment, "cannot start: " + launched.Error);
        using var host = new HeadlessHost(launched.World);
        var world = host.World;
        using var renderer = new RaylibRenderer(FontLibrary.Prepare(null, GlyphSet.ContentTexts(HostServices.DefaultContentFolder)));
        world.Renderer = renderer;
        var runner = new ScriptRunner(ScriptParser.Parse(moment.Script), new HeadlessScriptHost(() => GameBoot.CurrentStateName), moment.Scene);
        while (!runner.QuitRequested && !runner.IsFinished)
        {
            runner.BeforeStep(world, host.StepSeconds);
            if (runner.Failure is { } why) return Row.Failed(moment, "its script failed: " + why);
            host.Step();
        }
        if (world.Scenes.ActiveSceneName != moment.Scene)
            return Row.Failed(moment, "the script ended in " + world.Scenes.ActiveSceneName);
        for (int i = 0; i < Warmup; i++) host.Step();
        var bare = new BareLoop(world);
        for (int i = 0; i < Warmup; i++) bare.Frame();

        // Sized up front: the lists must not grow (and allocate) inside the measured frames.
        var ours = new List<double>(Blocks * Block);
        var raw = new List<double>(Blocks * Block);
        long allocated = 0;
        int allocating = 0;
        int atlases = renderer.Fonts.AtlasBuilds;
        long ticks = Stopwatch.GetTimestamp();
        for (int b = 0; b < Blocks; b++)
        {
            for (int i = 0; i < Block; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                host.Step();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                long now = Stopwatch.GetTimestamp();
                ours.Add(Stopwatch.GetElapsedTime(ticks, now).TotalMilliseconds);
                ticks = now;
                allocated += bytes;
                if (bytes > 0) allocating++;
            }
            for (int i = 0; i < Block; i++)
            {
                bare.Frame();
                long now = Stopwatch.GetTimestamp();
                raw.Add(Stopwatch.GetElapsedTime(ticks, now).TotalMilliseconds);
                ticks = now;
            }
        }
        world.Renderer = null;
        // The first frame of each block pays for the switch: leave it out of both.
        PlacesBench.Trim(ours, Block);
        PlacesBench.Trim(raw, Block);
        return new Row(moment.Scene, moment.What, PlacesBench.Percentile(ours, 0.5), PlacesBench.Percentile(ours, 0.9), PlacesBench.Percentile(raw, 0.5),
            (double)allocated / (Blocks * Block), allocating, renderer.Fonts.AtlasBuilds - atlases, null);
    }
}
