using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Raylib_cs;
using Schoolday.Desktop.Demo;
using Schoolday.Desktop.Rendering;
using Schoolday.Desktop.Typography;
using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.Launch;
using Schoolday.Game.School;

namespace Schoolday.Desktop.Bench;

/// <summary>
/// Frame cost of each measured scene (the demo, the Day 5 corridor with all its pupils, the schoolyard
/// with all its areas) beside a bare raylib loop drawing the same things, in one window and alternating
/// blocks of 30 frames; start-up to the first frame and peak memory of the demo in child processes;
/// bytes allocated on the main thread over 600 steady frames. Run by hand under Xvfb:
/// xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Desktop.Bench -- demo corridor yard
/// </summary>
internal static class PlacesBench
{
    private const int Width = 540, Height = 960, Block = 30, Blocks = 20, Warmup = 90;

    /// <summary>Whether the run names the places to measure (or is one of their child processes).</summary>
    public static bool Wanted(string[] args) =>
        args.Length > 0 && (args[0] is Demo or Corridor or Yard or "--scene" or "--places-bare-startup" or "--places-memory");

    public static int Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "--places-bare-startup") return BareStartup();
        if (args.Length > 1 && args[0] == "--places-memory") return Memory(args[1] == "ours");
        if (args.Length > 1 && args[0] == "--scene")
        {
            Frames(args[1]);
            return 0;
        }
        string[] scenes = args.Length > 0 ? args : [Demo, Corridor, Yard];
        string self = Path.Combine(AppContext.BaseDirectory, "Schoolday.Desktop.Bench.dll");
        foreach (var scene in scenes)
        {
            if (scene is not (Demo or Corridor or Yard))
            {
                Console.Error.WriteLine($"unknown scene '{scene}': {Demo}, {Corridor} or {Yard}");
                return 2;
            }
            // Each scene in a process and window of its own.
            Console.Write(Program.Run(self, "--scene", scene));
        }
        if (Array.IndexOf(scenes, Demo) < 0) return 0;
        StartUp();
        PeakMemory();
        return 0;
    }

    private const string Demo = "demo", Corridor = "corridor", Yard = "yard";

    private static (World World, RaylibRenderer? Renderer, HeadlessHost Host) OpenDemo(bool withRenderer = true) => Open(Demo, withRenderer);

    /// <summary>
    /// The scene to measure, settled: the demo; Day 5 started as --level 5 --principal FEMALE, its walk
    /// under way with every pupil in the corridor; or the same day walked on into the yard, the sweep
    /// stopped at its first area with the decision up.
    /// </summary>
    private static (World World, RaylibRenderer? Renderer, HeadlessHost Host) Open(string scene, bool withRenderer = true)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Width, Height, "Schoolday bench");
        var options = new WorldOptions
        {
            Seed = 1, ScreenWidth = Width, ScreenHeight = Height,
            DataFolder = scene == Demo ? null : Path.Combine(Path.GetTempPath(), "schoolday-bench-" + Guid.NewGuid().ToString("N")),
            ContentFolder = HostServices.DefaultContentFolder,
        };
        var launched = scene == Demo
            ? Launcher.Prepare(options, world =>
            {
                DemoScene.Register(world);
                return Installation.Start(DemoScene.BenchName);
            })
            : GameBoot.Launch(options, new GameLaunchOptions { Level = 5, Principal = "FEMALE" });
        if (!launched.Succeeded) throw new InvalidOperationException(launched.Error);
        var host = new HeadlessHost(launched.World);
        if (scene != Demo)
        {
            string state = scene == Corridor ? nameof(GameState.CORRIDOR_MOVEMENT) : nameof(GameState.GROUND_ACTIVITY);
            int frames = 0;
            while (GameBoot.CurrentStateName != state && frames++ < 60 * 60) host.Step();
            if (GameBoot.CurrentStateName != state) throw new InvalidOperationException($"{scene}: never reached {state}, at {GameBoot.CurrentStateName}");
            // The walk has begun; in the yard, the sweep has met its first area and the decision is up.
            for (int i = 0; i < (scene == Corridor ? 30 : 240); i++) host.Step();
        }
        if (!withRenderer) return (host.World, null, host);
        var renderer = new RaylibRenderer(FontLibrary.Prepare(null, null));
        host.World.Renderer = renderer;
        return (host.World, renderer, host);
    }

    private static void Frames(string scene)
    {
        var (world, r, host) = Open(scene);
        var renderer = r!;
        for (int i = 0; i < Warmup; i++) host.Step();
        var bare = new BareLoop(world);
        Console.WriteLine($"--- {scene}{(scene == Demo ? "" : " (" + world.Scenes.ActiveSceneName + ", " + GameBoot.CurrentStateName + ")")}");
        for (int i = 0; i < Warmup; i++) bare.Frame();
        Console.WriteLine($"scene: {bare.MeshCount} meshes, {bare.PanelCount} panels and images, {bare.TextCount} texts at {Width}x{Height}");

        var ours = new List<double>();
        var raw = new List<double>();
        long ticks = Stopwatch.GetTimestamp();
        for (int b = 0; b < Blocks; b++)
        {
            for (int i = 0; i < Block; i++)
            {
                host.Step();
                long now = Stopwatch.GetTimestamp();
                ours.Add(Stopwatch.GetElapsedTime(ticks, now).TotalMilliseconds);
                ticks = now;
            }
            for (int i = 0; i < Block; i++)
            {
                bare.Frame();
                long now = Stopwatch.GetTimestamp();
                raw.Add(Stopwatch.GetElapsedTime(ticks, now).TotalMilliseconds);
                ticks = now;
            }
        }
        // The first frame of each block pays for the switch: leave it out of both.
        Trim(ours);
        Trim(raw);
        double om = Percentile(ours, 0.5), bm = Percentile(raw, 0.5);
        Console.WriteLine($"frame time, ours: median {om:0.00} ms, p90 {Percentile(ours, 0.9):0.00} ms");
        Console.WriteLine($"frame time, bare: median {bm:0.00} ms, p90 {Percentile(raw, 0.9):0.00} ms");
        Console.WriteLine($"ratio of medians: {om / bm:0.000} (goal <= 1.10; ours <= 16.7 ms)");

        // Before the engine-only frames, so that the corridor's walk is still on while it is counted.
        int steady = scene == Corridor ? 300 : 600;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < steady; i++) host.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        string still = scene == Demo ? "" : $", still in {GameBoot.CurrentStateName}";
        Console.WriteLine($"allocated on the main thread over {steady} frames: {allocated} bytes (goal 0{still})");

        // Where our time goes: the engine's frame without drawing.
        world.Renderer = null;
        var engineOnly = new List<double>();
        for (int i = 0; i < 300; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            engineOnly.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        world.Renderer = renderer;
        Console.WriteLine($"engine frame without drawing: median {Percentile(engineOnly, 0.5):0.000} ms");
        world.Renderer = null;
        renderer.Dispose();
        host.Dispose();
        Raylib.CloseWindow();
    }

    private static void Trim(List<double> frames) => Trim(frames, Block);

    internal static void Trim(List<double> frames, int block)
    {
        for (int i = frames.Count - block; i >= 0; i -= block) frames.RemoveAt(i);
    }

    internal static double Percentile(List<double> values, double p)
    {
        var sorted = values.Order().ToList();
        return sorted[(int)Math.Clamp(Math.Round(p * (sorted.Count - 1)), 0, sorted.Count - 1)];
    }

    private static void StartUp()
    {
        string exe = Path.Combine(AppContext.BaseDirectory, "Schoolday.dll");
        string self = Path.Combine(AppContext.BaseDirectory, "Schoolday.Desktop.Bench.dll");
        var ours = new List<double>();
        var bare = new List<double>();
        for (int i = 0; i < 5; i++)
        {
            string dir = Path.Combine(Path.GetTempPath(), "schoolday-bench-" + Guid.NewGuid().ToString("N"));
            Program.Run(exe, "--demo", "--frames", "1", "--data-dir", dir);
            var m = Regex.Match(File.ReadAllText(Path.Combine(dir, "log.txt")), @"first frame drawn \d+ ms after start, (\d+) ms after the process started");
            if (m.Success) ours.Add(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
            bare.Add(double.Parse(Program.Run(self, "--places-bare-startup").Trim(), CultureInfo.InvariantCulture));
        }
        Console.WriteLine($"start-up to the first frame (process start, median of 5): ours {Percentile(ours, 0.5):0} ms, bare window {Percentile(bare, 0.5):0} ms (goal <= 400 ms)");
    }

    private static void PeakMemory()
    {
        string self = Path.Combine(AppContext.BaseDirectory, "Schoolday.Desktop.Bench.dll");
        double ours = double.Parse(Program.Run(self, "--places-memory", "ours").Trim(), CultureInfo.InvariantCulture);
        double bare = double.Parse(Program.Run(self, "--places-memory", "bare").Trim(), CultureInfo.InvariantCulture);
        Console.WriteLine($"peak working set over 300 frames: ours {ours / 1048576:0.0} MB, bare {bare / 1048576:0.0} MB, ratio {ours / bare:0.00} (goal <= 1.4)");
    }

    private static int BareStartup()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Width, Height, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        Raylib.DrawText("bare", 10, 10, 20, Raylib_cs.Color.Black);
        Raylib.EndDrawing();
        double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Raylib.CloseWindow();
        Console.WriteLine(ms.ToString("0", CultureInfo.InvariantCulture));
        return 0;
    }

    private static int Memory(bool ours)
    {
        var (world, renderer, host) = OpenDemo(withRenderer: ours);
        host.Step();
        if (ours)
        {
            for (int i = 0; i < 300; i++) host.Step();
        }
        else
        {
            // The bare loop takes its snapshot from one headless step, then needs no engine.
            using var bare = new BareLoop(world);
            for (int i = 0; i < 300; i++) bare.Frame();
        }
        Console.WriteLine(Process.GetCurrentProcess().PeakWorkingSet64.ToString(CultureInfo.InvariantCulture));
        Raylib.CloseWindow();
        host.Dispose();
        return 0;
    }
}
