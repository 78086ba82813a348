using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Schoolday.Desktop.Rendering;
using Schoolday.Desktop.Typography;
using Schoolday.Engine;
using Schoolday.Game.Launch;
using Schoolday.Game.PrincipalChoice;
using Schoolday.Game.School;

namespace Schoolday.Desktop.Bench;

/// <summary>
/// Frame cost of each shipped scene and of the stress scenes beside a bare raylib loop drawing the
/// same geometry one mesh a draw, in one window and alternating blocks; the start-up screen from
/// its first frame; start-up to the game's first frame and peak memory against a bare window, in
/// child processes. Each window size runs in its own child. Run by hand under Xvfb with a screen
/// large enough for the tall window:
/// xvfb-run -a -s "-screen 0 1200x2000x24" dotnet run -c Release --project bench/Desktop.Bench [-- --quick]
/// </summary>
public static class Program
{
    private const int Block = 30, Warmup = 60;
    private static readonly (int W, int H)[] Sizes = [(540, 960), (1080, 1920)];
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static int Main(string[] args)
    {
        int m = Array.IndexOf(args, "--msaa");
        if (m >= 0 && m + 1 < args.Length) Msaa = args[m + 1] == "on";
        if (args.Length >= 3 && args[0] == "--frames-at") return FramesAt(int.Parse(args[1], Inv), int.Parse(args[2], Inv), args.Contains("--quick"));
        if (args.Length >= 3 && args[0] == "--bare-startup") return BareStartup(int.Parse(args[1], Inv), int.Parse(args[2], Inv));
        if (args.Length >= 3 && args[0] == "--steady")
            return SteadyCheck.Run(int.Parse(args[1], Inv), int.Parse(args[2], Inv), Option(args, "--shots"), Option(args, "--only")?.Split(','));
        if (args.Length >= 1 && args[0] == "--font-prep") return FontPrep();
        if (args.Length >= 4 && args[0] == "--memory") return Memory(args[1] == "ours", int.Parse(args[2], Inv), int.Parse(args[3], Inv));
        if (Environment.GetEnvironmentVariable("DISPLAY") is null or "")
        {
            Console.Error.WriteLine("Run under a display or xvfb-run.");
            return 2;
        }
        // Every shipped scene at its busiest moment reached by script, or named places each in a window of its own.
        if (args.Length > 0 && args[0] == "--scenes") return SceneBench.Run(args);
        if (args.Length > 1 && args[0] == "--scenes-in")
        {
            string[] wh = args[1].Split('x');
            return SceneBench.Child(int.Parse(wh[0], Inv), int.Parse(wh[1], Inv));
        }
        if (PlacesBench.Wanted(args)) return PlacesBench.Run(args);
        if (args.Length > 0 && args[0] == "--startup") return StartUp(args[1..]);
        if (args.Length > 0 && args[0] == "--game-cpu")
        {
            GameCpuBench.Run(WithPublished([StartupBench.Own]), Msaa, Option(args, "--threads")?.Split(','));
            return 0;
        }
        bool quick = args.Contains("--quick");
        foreach (var (w, h) in args.Contains("--no-frames") ? Array.Empty<(int W, int H)>() : Sizes)
        {
            var a = new List<string> { "--frames-at", w.ToString(Inv), h.ToString(Inv), "--msaa", Msaa ? "on" : "off" };
            if (quick) a.Add("--quick");
            Console.Write(Run(Self, [.. a]));
        }
        var builds = WithPublished([StartupBench.Own]);
        StartupBench.Run(builds, quick ? 4 : 8, Sizes, Msaa);
        GameCpuBench.Run(builds, Msaa);
        foreach (var (w, h) in Sizes) PeakMemory(w, h);
        return 0;
    }

    /// <summary>
    /// Start-up alone: --startup [--runs N] [--frames N] [--size WxH] [BUILD...], each BUILD a folder of the game
    /// (LABEL=FOLDER[,VAR=VALUE...]), started in turn; without one, the bench's own copy.
    /// </summary>
    private static int StartUp(string[] args)
    {
        int runs = 8, frames = StartupBench.DefaultFrames;
        var sizes = new List<(int W, int H)>();
        var builds = new List<StartupBench.Build>();
        string[]? threads = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--runs" && i + 1 < args.Length) runs = int.Parse(args[++i], Inv);
            else if (args[i] == "--frames" && i + 1 < args.Length) frames = int.Parse(args[++i], Inv);
            else if (args[i] == "--size" && i + 1 < args.Length)
            {
                string[] wh = args[++i].Split('x');
                sizes.Add((int.Parse(wh[0], Inv), int.Parse(wh[1], Inv)));
            }
            else if (args[i] == "--msaa") i++;
            else if (args[i] == "--threads" && i + 1 < args.Length) threads = args[++i].Split(',');
            else builds.Add(StartupBench.Parse(args[i]));
        }
        StartupBench.Run(builds.Count > 0 ? builds : WithPublished([StartupBench.Own]), runs, sizes.Count > 0 ? sizes : Sizes, Msaa, frames, threads);
        return 0;
    }

    /// <summary>The builds, and the published player's build after them where one has been made (or a word on how to make it).</summary>
    private static List<StartupBench.Build> WithPublished(List<StartupBench.Build> builds)
    {
        if (StartupBench.Published() is { } published) builds.Add(published);
        else Console.WriteLine("no published build beside the sources: dotnet publish src/Desktop -p:PublishProfile=linux-x64 adds its row");
        return builds;
    }

    private static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    internal static string Self => Path.Combine(AppContext.BaseDirectory, "Schoolday.Desktop.Bench.dll");

    /// <summary>Multisampling as the game would choose it here, unless the run says otherwise (--msaa on|off).</summary>
    private static bool Msaa = Antialiasing.Choose(AntialiasMode.Auto).On;

    internal static void OpenWindow(int w, int h)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint | (Msaa ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(w, h, "Schoolday bench");
    }

    /// <summary>The game installed in a headless world of the window's size, with the stress scenes beside its own.</summary>
    internal static HeadlessHost GameHost(int w, int h)
    {
        var launched = Launcher.Prepare(new WorldOptions { Seed = 1, ScreenWidth = w, ScreenHeight = h, DataFolder = TempDir() }, world =>
        {
            var plan = GameBoot.Plan(world, new GameLaunchOptions { Principal = "FEMALE" });
            if (plan.Error is { } error) throw new InvalidOperationException(error);
            StressScenes.Register(world);
            return plan;
        });
        return new HeadlessHost(launched.World);
    }

    private static int FramesAt(int w, int h, bool quick)
    {
        int blocks = quick ? 6 : 12;
        OpenWindow(w, h);
        using var host = GameHost(w, h);
        var world = host.World;
        var renderer = new RaylibRenderer(FontLibrary.Prepare(null, GlyphSet.ContentTexts(Path.Combine(AppContext.BaseDirectory, "Content"))));
        world.Renderer = renderer;
        Console.WriteLine($"== {w}x{h}, multisampling {(Msaa ? "4x" : "off")}: frame ms, ours (median / p90) beside the bare loop (median), alternating blocks of {Block} ==");
        Console.WriteLine($"{"scene",-20} {"meshes",6} {"texts",5} {"ours",7} {"p90",7} {"bare",7} {"ratio",6} {"engine",7} {"alloc B",8} {"atlases+",8}");

        // The start-up screen is timed in the game itself (see StartUp): it moves on to the first level by itself.
        int only = Array.IndexOf(Environment.GetCommandLineArgs(), "--only");
        var wanted = only >= 0 ? Environment.GetCommandLineArgs()[only + 1].Split(',') : null;
        foreach (var scene in SteadyCheck.Scenes())
            if (scene.Scene != GameBoot.FirstScene && (wanted is null || wanted.Contains(scene.Name))) Measure(host, renderer, scene, blocks);

        world.Renderer = null;
        renderer.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    private static void Measure(HeadlessHost host, RaylibRenderer renderer, SteadyCheck.Settled settled, int blocks)
    {
        var world = host.World;
        string scene = settled.Scene;
        string reached = SteadyCheck.Reach(host, settled);
        for (int i = 0; i < Warmup; i++) host.Step();
        int atlases = renderer.Fonts.AtlasBuilds;
        using var bare = new BareLoop(world);
        for (int i = 0; i < Warmup / 2; i++) bare.Frame();
        var ours = new List<double>();
        var raw = new List<double>();
        long ticks = Stopwatch.GetTimestamp();
        for (int b = 0; b < blocks; b++)
        {
            // The first frame of each block pays for the switch: left out of both.
            for (int i = 0; i < Block; i++)
            {
                host.Step();
                long now = Stopwatch.GetTimestamp();
                if (i > 0) ours.Add(Stopwatch.GetElapsedTime(ticks, now).TotalMilliseconds);
                ticks = now;
            }
            for (int i = 0; i < Block; i++)
            {
                bare.Frame();
                long now = Stopwatch.GetTimestamp();
                if (i > 0) raw.Add(Stopwatch.GetElapsedTime(ticks, now).TotalMilliseconds);
                ticks = now;
            }
        }
        long allocated = SteadyCheck.Allocated(host, 120);
        int built = renderer.Fonts.AtlasBuilds - atlases;

        // The engine's own frame without drawing.
        world.Renderer = null;
        var engine = new List<double>();
        for (int i = 0; i < 60; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            engine.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        world.Renderer = renderer;
        double om = Percentile(ours, 0.5), bm = Percentile(raw, 0.5);
        var stats = renderer.SceneStats;
        Console.WriteLine($"{settled.Name,-20} {bare.MeshCount,6} {bare.TextCount,5} {om,7:0.00} {Percentile(ours, 0.9),7:0.00} {bm,7:0.00} {om / bm,6:0.00} {Percentile(engine, 0.5),7:0.00} {allocated,8} {built,8}" +
            $"   3D: {stats.DrawCalls} draws, {stats.Drawn} drawn, {stats.Culled} culled, {stats.Vertices} vertices, fill {Stopwatch.GetElapsedTime(0, stats.FillTicks).TotalMilliseconds:0.00} ms, {stats.StaticParts} merged static (built {stats.StaticBuilds}x so far), handed over early {stats.EarlyHandovers}x" +
            (world.Scenes.ActiveSceneName == scene ? "" : $"; had moved on to {world.Scenes.ActiveSceneName}") +
            (settled.State is null || reached == settled.State ? "" : $"; never reached {settled.State} (at {reached})"));
    }

    private static double Percentile(List<double> values, double p)
    {
        var sorted = values.Order().ToList();
        return sorted[(int)Math.Clamp(Math.Round(p * (sorted.Count - 1)), 0, sorted.Count - 1)];
    }

    private static string TempDir() => Path.Combine(Path.GetTempPath(), "schoolday-bench-" + Guid.NewGuid().ToString("N"));

    private static void PeakMemory(int w, int h)
    {
        var ours = new List<double>();
        var bare = new List<double>();
        for (int i = 0; i < 2; i++)
        {
            string msaa = Msaa ? "on" : "off";
            ours.Add(double.Parse(Run(Self, "--memory", "ours", w.ToString(Inv), h.ToString(Inv), "--msaa", msaa).Trim(), Inv) / 1048576);
            bare.Add(double.Parse(Run(Self, "--memory", "bare", w.ToString(Inv), h.ToString(Inv), "--msaa", msaa).Trim(), Inv) / 1048576);
        }
        double o = ours.Max(), b = bare.Max();
        Console.WriteLine($"peak working set over 600 frames at {w}x{h}: the game {ours.Min():0}-{o:0} MiB, bare window {bare.Min():0}-{b:0} MiB, ratio {o / b:0.00} (goal <= 1.4)");
    }

    /// <summary>How long preparing the font (reading it, building the glyph atlas) takes, five times over.</summary>
    private static int FontPrep()
    {
        var texts = GlyphSet.ContentTexts(Path.Combine(AppContext.BaseDirectory, "Content")).ToList();
        var times = new List<double>();
        for (int i = 0; i < 5; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            using var fonts = FontLibrary.Prepare(null, texts);
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        Console.WriteLine($"font preparation: {string.Join(", ", times.Select(t => t.ToString("0", Inv)))} ms");
        return 0;
    }

    private static int BareStartup(int w, int h)
    {
        OpenWindow(w, h);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        Raylib.DrawText("bare", 10, 10, 20, Raylib_cs.Color.Black);
        Raylib.EndDrawing();
        double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Raylib.CloseWindow();
        Console.WriteLine(ms.ToString("0", Inv));
        return 0;
    }

    /// <summary>Peak working set of the game itself (its own entry point, in this process) or of a window that draws nothing of ours.</summary>
    private static int Memory(bool ours, int w, int h)
    {
        if (ours)
        {
            int code = Schoolday.Desktop.Program.Main(["--frames", "600", "--size", $"{w}x{h}", "--data-dir", TempDir(), "--antialias", Msaa ? "on" : "off"]);
            if (code != 0) return code;
        }
        else
        {
            OpenWindow(w, h);
            for (int i = 0; i < 600; i++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
                Raylib.DrawText("bare", 10, 10, 20, Raylib_cs.Color.Black);
                Raylib.EndDrawing();
            }
            Raylib.CloseWindow();
        }
        Console.WriteLine(Process.GetCurrentProcess().PeakWorkingSet64.ToString(Inv));
        return 0;
    }

    /// <summary>Runs the bench's own build again with other arguments (a child measures in a process of its own); returns what it printed.</summary>
    internal static string Run(string dll, params string[] args) => Run(dll, null, args);

    /// <summary>The same with variables set (a value of null removes one) for the child alone.</summary>
    internal static string Run(string dll, IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
            if (value is null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output;
    }
}
