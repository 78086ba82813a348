using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Raylib_cs;
using Schoolday.Desktop.Demo;
using Schoolday.Desktop.Rendering;
using Schoolday.Desktop.Typography;
using Schoolday.Engine;

namespace Schoolday.Desktop.Bench;

/// <summary>
/// Frame cost of the demo scene beside a bare raylib loop drawing the same things, in one window
/// and alternating blocks of 30 frames; start-up to the first frame and peak memory of each in
/// child processes; bytes allocated on the main thread over 600 steady frames. Run by hand under
/// Xvfb: xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Desktop.Bench
/// </summary>
public static class Program
{
    private const int Width = 540, Height = 960, Block = 30, Blocks = 20, Warmup = 90;

    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--bare-startup") return BareStartup();
        if (args.Length > 0 && args[0] == "--memory") return Memory(args[1] == "ours");
        bool scenes = args.Length > 0 && args[0] == "--scenes";
        if (Environment.GetEnvironmentVariable("DISPLAY") is null or "")
        {
            Console.Error.WriteLine("Run under a display or xvfb-run.");
            return 2;
        }
        if (scenes) return SceneBench.Run();
        Frames();
        StartUp();
        PeakMemory();
        return 0;
    }

    private static (World World, RaylibRenderer? Renderer, HeadlessHost Host) OpenDemo(bool withRenderer = true)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Width, Height, "Schoolday bench");
        var launched = Launcher.Prepare(new WorldOptions { Seed = 1, ScreenWidth = Width, ScreenHeight = Height }, world =>
        {
            DemoScene.Register(world);
            return Installation.Start(DemoScene.BenchName);
        });
        var host = new HeadlessHost(launched.World);
        if (!withRenderer) return (host.World, null, host);
        var renderer = new RaylibRenderer(FontLibrary.Prepare(null, null));
        host.World.Renderer = renderer;
        return (host.World, renderer, host);
    }

    private static void Frames()
    {
        var (world, r, host) = OpenDemo();
        var renderer = r!;
        for (int i = 0; i < Warmup; i++) host.Step();
        var bare = new BareLoop(world, renderer.Fonts);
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
        Trim(ours, Block);
        Trim(raw, Block);
        double om = Percentile(ours, 0.5), bm = Percentile(raw, 0.5);
        Console.WriteLine($"frame time, ours: median {om:0.00} ms, p90 {Percentile(ours, 0.9):0.00} ms");
        Console.WriteLine($"frame time, bare: median {bm:0.00} ms, p90 {Percentile(raw, 0.9):0.00} ms");
        Console.WriteLine($"ratio of medians: {om / bm:0.000} (goal <= 1.10; ours <= 16.7 ms)");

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

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) host.Step();
        Console.WriteLine($"allocated on the main thread over 600 frames: {GC.GetAllocatedBytesForCurrentThread() - before} bytes (goal 0)");
        world.Renderer = null;
        renderer.Dispose();
        host.Dispose();
        Raylib.CloseWindow();
    }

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
            Run(exe, "--demo", "--frames", "1", "--data-dir", dir);
            var m = Regex.Match(File.ReadAllText(Path.Combine(dir, "log.txt")), @"first frame drawn \d+ ms after start, (\d+) ms after the process started");
            if (m.Success) ours.Add(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
            bare.Add(double.Parse(Run(self, "--bare-startup").Trim(), CultureInfo.InvariantCulture));
        }
        Console.WriteLine($"start-up to the first frame (process start, median of 5): ours {Percentile(ours, 0.5):0} ms, bare window {Percentile(bare, 0.5):0} ms (goal <= 400 ms)");
    }

    private static void PeakMemory()
    {
        string self = Path.Combine(AppContext.BaseDirectory, "Schoolday.Desktop.Bench.dll");
        double ours = double.Parse(Run(self, "--memory", "ours").Trim(), CultureInfo.InvariantCulture);
        double bare = double.Parse(Run(self, "--memory", "bare").Trim(), CultureInfo.InvariantCulture);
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
            var bare = new BareLoop(world, FontLibrary.Prepare(null, null));
            for (int i = 0; i < 300; i++) bare.Frame();
        }
        Console.WriteLine(Process.GetCurrentProcess().PeakWorkingSet64.ToString(CultureInfo.InvariantCulture));
        Raylib.CloseWindow();
        host.Dispose();
        return 0;
    }

    private static string Run(string dll, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output;
    }
}
