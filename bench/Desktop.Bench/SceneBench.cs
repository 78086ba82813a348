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
/// one window, and its processor time per second of play paced as a player's window is (60 frames a
/// second), beside the bare loop's paced the same way. Each renderer thread count (all, then
/// LP_NUM_THREADS=4 and 2 by default) runs in a child process of its own; one table at the end.
/// Run by hand under Xvfb (software rendering):
/// xvfb-run -a -s "-screen 0 1280x2000x24" dotnet run -c Release --project bench/Desktop.Bench -- --scenes [--threads all,4,2] [--size 540x960]
/// </summary>
internal static class SceneBench
{
    private const int Block = 20, Blocks = 8, Warmup = 30;
    private const string RowMark = "row\t";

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

    /// <summary>One scene's figures; <see cref="Allocating"/> counts the measured frames that allocated at all; CPU in core-seconds a second.</summary>
    private readonly record struct Row(string Scene, string What, double OursMedian, double OursP90, double BareMedian, double BytesPerFrame, int Allocating, int NewAtlases,
        double OursCpu, double BareCpu, double SceneShare, double CanvasShare, string? Note)
    {
        public static Row Failed(Moment m, string why) => new(m.Scene, m.What, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, why);
    }

    /// <summary>The parent: one child a thread count, their rows in one table.</summary>
    public static int Run(string[] args)
    {
        string[] threads = (Option(args, "--threads") ?? "all,4,2").Split(',');
        string size = Option(args, "--size") ?? "540x960";
        var rows = new Dictionary<string, List<string[]>>();
        foreach (string t in threads)
        {
            var env = new Dictionary<string, string?> { ["LP_NUM_THREADS"] = t == "all" ? null : t };
            string output = Program.Run(Program.Self, env, "--scenes-in", size);
            rows[t] = output.Split('\n').Where(l => l.StartsWith(RowMark, StringComparison.Ordinal)).Select(l => l[RowMark.Length..].TrimEnd('\r').Split('\t')).ToList();
        }
        Console.WriteLine($"at {size}, load average {LoadAverage()}; frame ms median / p90 with all the renderer's threads or LP_NUM_THREADS; CPU: core-seconds per second of play at 60 frames a second, ours / bare loop");
        Console.Write("| scene | moment |");
        foreach (string t in threads) Console.Write($" {Label(t)} ms | {Label(t)} CPU |");
        Console.WriteLine($" bare ms ({Label(threads[0])}) | 3D / canvas share of CPU ({Label(threads[0])}) | bytes per frame | font atlases built |");
        Console.WriteLine("|---|---|" + string.Concat(threads.Select(_ => "---|---|")) + "---|---|---|---|");
        var first = rows[threads[0]];
        for (int i = 0; i < first.Count; i++)
        {
            var r = first[i];
            if (r.Length < 11)
            {
                Console.WriteLine($"| {r[0]} | {r[^1]} |" + string.Concat(threads.Select(_ => " | |")) + " | | | |");
                continue;
            }
            Console.Write($"| {r[0]} | {r[1]} |");
            foreach (string t in threads)
            {
                var c = rows[t].ElementAtOrDefault(i);
                Console.Write(c is { Length: >= 11 } ? $" {c[2]} / {c[3]} | {c[7]} / {c[8]} |" : " | |");
            }
            Console.WriteLine($" {r[4]} | {r[9]} / {r[10]} | {r[5]} | {r[6]} |");
        }
        Console.WriteLine("goals: median and p90 <= 16.7 ms, CPU <= 1.0 at 540x960, 0 bytes per steady frame");
        return 0;
    }

    private static string Label(string threads) => threads switch { "all" => "all threads", "1" => "1 thread", _ => threads + " threads" };

    internal static string LoadAverage() => File.Exists("/proc/loadavg") ? string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";

    private static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    /// <summary>A child: every scene at one size under the renderer's threads as its environment sets them, one tab-separated row each.</summary>
    public static int Child(int width, int height)
    {
        Program.OpenWindow(width, height);
        foreach (var entry in SceneCatalog.Scenes)
        {
            if (entry.Name == SceneCatalog.Splash) continue;
            int at = Array.FindIndex(Moments, m => m.Scene == entry.Name);
            Row r = entry.Build is null ? new Row(entry.Name, "", 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, "not in this build")
                : at < 0 ? new Row(entry.Name, "", 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, "no busy moment scripted")
                : Measure(Moments[at], width, height);
            var inv = System.Globalization.CultureInfo.InvariantCulture;
            Console.WriteLine(RowMark + (r.Note is not null ? $"{r.Scene}\t{r.Note}"
                : string.Join('\t', r.Scene, r.What, r.OursMedian.ToString("0.00", inv), r.OursP90.ToString("0.00", inv), r.BareMedian.ToString("0.00", inv),
                    r.BytesPerFrame.ToString("0", inv), r.NewAtlases.ToString(inv), r.OursCpu.ToString("0.00", inv), r.BareCpu.ToString("0.00", inv),
                    r.SceneShare.ToString("0%", inv), r.CanvasShare.ToString("0%", inv))));
        }
        Raylib.CloseWindow();
        return 0;
    }

    private static Row Measure(Moment moment, int width, int height)
    {
        string data = Path.Combine(Path.GetTempPath(), "schoolday-scene-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var launch = new GameLaunchOptions { Level = moment.Level == 1 ? null : moment.Level, Principal = moment.Level == 1 ? null : "FEMALE" };
        using var launched = GameBoot.Launch(new WorldOptions { Seed = 1, ScreenWidth = width, ScreenHeight = height, DataFolder = data,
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
        using var bare = new BareLoop(world);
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
        var (oursCpu, bareCpu) = PacedCpu.Measure(host.Step, bare.Frame);
        // Each pass's share of the processor time: the frame paced again without it.
        renderer.DrawsScene = false;
        double withoutScene = PacedCpu.Alone(host.Step);
        renderer.DrawsScene = true;
        renderer.DrawsCanvas = false;
        double withoutCanvas = PacedCpu.Alone(host.Step);
        renderer.DrawsCanvas = true;
        world.Renderer = null;
        // The first frame of each block pays for the switch: leave it out of both.
        PlacesBench.Trim(ours, Block);
        PlacesBench.Trim(raw, Block);
        return new Row(moment.Scene, moment.What, PlacesBench.Percentile(ours, 0.5), PlacesBench.Percentile(ours, 0.9), PlacesBench.Percentile(raw, 0.5),
            (double)allocated / (Blocks * Block), allocating, renderer.Fonts.AtlasBuilds - atlases, oursCpu, bareCpu,
            1.0 - withoutScene / oursCpu, 1.0 - withoutCanvas / oursCpu, null);
    }
}
