using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Schoolday.Game.PrincipalChoice;

namespace Schoolday.Desktop.Bench;

/// <summary>
/// The game's own start-up from a fresh data folder: time from process start to its first frame beside a
/// bare window's, and the start-up screen's frames (its title scaling in, then the change to the principal
/// choice) from the game's frame log. Several builds (or one build under several runtime settings) are
/// started in turn, each round in a rotated order, so a machine busy with other work slows them alike.
/// </summary>
internal static partial class StartupBench
{
    /// <summary>Frames of each run: past the start-up screen's change to the principal choice at either size (without a frame limit under Xvfb the small window runs at about 300 a second).</summary>
    internal const int DefaultFrames = 1000;
    /// <summary>The title's first frames, told apart from the change of scene that comes later.</summary>
    private const int EarlyFrames = 10;
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>A game build to start: a folder holding Schoolday, and variables set for its runs.</summary>
    internal sealed record Build(string Label, string Folder, IReadOnlyDictionary<string, string> Environment);

    /// <summary>
    /// Reads <c>LABEL=FOLDER[,VAR=VALUE...]</c> (a published or built folder; VAR=VALUE for its runs only,
    /// e.g. DOTNET_TieredPGO=0); a bare FOLDER is labelled by its name.
    /// </summary>
    internal static Build Parse(string arg)
    {
        string[] parts = arg.Split(',');
        int eq = parts[0].IndexOf('=');
        string label = eq > 0 ? parts[0][..eq] : Path.GetFileName(parts[0].TrimEnd('/'));
        string folder = eq > 0 ? parts[0][(eq + 1)..] : parts[0];
        var env = new Dictionary<string, string>();
        foreach (string p in parts[1..])
        {
            int e = p.IndexOf('=');
            if (e <= 0) throw new ArgumentException($"'{p}' in '{arg}' is not VAR=VALUE");
            env[p[..e]] = p[(e + 1)..];
        }
        return new Build(label, Path.GetFullPath(folder), env);
    }

    /// <summary>The bench's own copy of the game, as <c>dotnet run -c Release</c> builds it.</summary>
    internal static Build Own => new("game", AppContext.BaseDirectory, new Dictionary<string, string>());

    /// <summary>The renderer's thread counts the start-up rows are taken at unless told: all, then 4 and 2 (LP_NUM_THREADS).</summary>
    internal static readonly string[] DefaultThreads = ["all", "4", "2"];

    public static void Run(IReadOnlyList<Build> builds, int runs, IReadOnlyList<(int W, int H)> sizes, bool msaa, int frames = DefaultFrames, IReadOnlyList<string>? threads = null)
    {
        foreach (var (w, h) in sizes)
            foreach (string t in threads ?? DefaultThreads)
            {
                // An empty value takes the variable away: the renderer picks its own thread count.
                string count = t == "all" ? "" : t;
                var results = builds.Select(_ => new Results()).ToArray();
                var bare = new List<double>();
                for (int i = 0; i < runs; i++)
                {
                    for (int k = 0; k < builds.Count; k++)
                    {
                        int b = (i + k) % builds.Count;
                        results[b].Add(Once(builds[b], w, h, msaa, frames, count), i + 1);
                    }
                    var env = new Dictionary<string, string?> { ["LP_NUM_THREADS"] = count.Length == 0 ? null : count };
                    bare.Add(double.Parse(Program.Run(Program.Self, env, "--bare-startup", w.ToString(Inv), h.ToString(Inv), "--msaa", msaa ? "on" : "off").Trim(), Inv));
                }
                Console.WriteLine($"start-up at {w}x{h}, {(t == "all" ? "all the renderer's threads" : "LP_NUM_THREADS=" + t)}, {runs} runs each from a fresh data folder{(builds.Count > 1 ? ", builds in turn" : "")}, " +
                    $"load average {SceneBench.LoadAverage()}: bare window's first frame median {Median(bare):0} ms (min {bare.Min():0}, max {bare.Max():0}); goal <= 1.3 x the bare window's");
                for (int b = 0; b < builds.Count; b++) results[b].Print(builds.Count > 1 ? builds[b].Label : null, runs, frames, Median(bare));
            }
    }

    /// <summary>The published player's build beside the sources (dotnet publish src/Desktop -p:PublishProfile=linux-x64), where one has been made.</summary>
    internal static Build? Published()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Schoolday.sln")))
            {
                string folder = Path.Combine(d.FullName, "artifacts", "publish", OperatingSystem.IsWindows() ? "win-x64" : "linux-x64");
                return File.Exists(Path.Combine(folder, OperatingSystem.IsWindows() ? "Schoolday.exe" : "Schoolday"))
                    ? new Build("published", folder, new Dictionary<string, string>()) : null;
            }
        return null;
    }

    /// <summary>
    /// Starts <paramref name="build"/> from a fresh data folder with <paramref name="args"/> and the renderer's
    /// thread count (empty: the renderer's own choice); its log once it has closed, and the folder (to read other files from, then remove).
    /// </summary>
    internal static (string Log, string Folder) Play(Build build, string threads, params string[] args)
    {
        string dir = Path.Combine(Path.GetTempPath(), "schoolday-bench-" + Guid.NewGuid().ToString("N"));
        // The apphost, as dotnet run and a player start it; the dll through dotnet where there is none.
        string host = Path.Combine(build.Folder, OperatingSystem.IsWindows() ? "Schoolday.exe" : "Schoolday");
        var psi = File.Exists(host) ? new ProcessStartInfo(host) : new ProcessStartInfo("dotnet") { ArgumentList = { Path.Combine(build.Folder, "Schoolday.dll") } };
        foreach (string a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dir);
        psi.UseShellExecute = false;
        psi.RedirectStandardOutput = true;
        if (threads.Length > 0) psi.Environment["LP_NUM_THREADS"] = threads;
        else psi.Environment.Remove("LP_NUM_THREADS");
        foreach (var (name, value) in build.Environment) psi.Environment[name] = value;
        using (var p = Process.Start(psi)!)
        {
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
        }
        string path = Path.Combine(dir, "log.txt");
        return (File.Exists(path) ? File.ReadAllText(path) : "", dir);
    }

    private static Sample Once(Build build, int w, int h, bool msaa, int frames, string threads)
    {
        string frameLog = Path.Combine(Path.GetTempPath(), "schoolday-bench-frames-" + Guid.NewGuid().ToString("N") + ".csv");
        var (text, dir) = Play(build, threads, "--frames", frames.ToString(Inv), "--size", $"{w}x{h}", "--frame-log", frameLog, "--antialias", msaa ? "on" : "off", "--uncapped");
        string log = frameLog;
        var run = new Sample { Log = text };
        var m = FirstFrame().Match(text);
        if (m.Success) run.FirstFrame = double.Parse(m.Groups[1].Value, Inv);
        var hm = Heap().Match(text);
        if (hm.Success) run.Heap = double.Parse(hm.Groups[1].Value, Inv);
        var cm = Processor().Match(text);
        if (cm.Success) run.Processor = double.Parse(cm.Groups[1].Value, Inv);
        // A frame's wall time runs from its start to the next one's, so row n + 1 holds frame n.
        if (File.Exists(log)) run.Frames = File.ReadAllLines(log).Skip(2).Select(l => double.Parse(l.Split(',')[1], Inv)).ToList();
        try
        {
            File.Delete(log);
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException) { }
        return run;
    }

    private sealed class Sample
    {
        public double? FirstFrame, Heap, Processor;
        public List<double> Frames = [];
        public string Log = "";
    }

    private sealed class Results
    {
        private readonly List<double> first = [], heap = [], processor = [], frames = [], worstEarly = [], worstLater = [], firstTwenty = [];
        private readonly List<(double Ms, int Frame, int Run)> worst = [];
        private string atlases = "";
        private int changed, failed;

        public void Add(Sample run, int number)
        {
            if (run.FirstFrame is not { } ff || run.Frames.Count == 0)
            {
                failed++;
                return;
            }
            first.Add(ff);
            if (run.Heap is { } h) heap.Add(h);
            if (run.Processor is { } c) processor.Add(c);
            frames.AddRange(run.Frames);
            worstEarly.Add(run.Frames.Take(EarlyFrames).Max());
            if (run.Frames.Count > EarlyFrames) worstLater.Add(run.Frames.Skip(EarlyFrames).Max());
            firstTwenty.Add(run.Frames.Take(20).Sum());
            for (int f = 0; f < run.Frames.Count; f++) worst.Add((run.Frames[f], f + 1, number));
            var am = Atlases().Match(run.Log);
            if (am.Success) atlases = $"; atlases built {am.Groups[1].Value}, after a scene's first frame {am.Groups[2].Value}";
            if (run.Log.Contains("scene loaded: " + PrincipalSelectionScene.Name, StringComparison.Ordinal)) changed++;
        }

        public void Print(string? label, int runs, int frameCount, double bare)
        {
            string name = label is null ? "" : $"[{label}] ";
            if (first.Count == 0)
            {
                Console.WriteLine($"  {name}no run drew a frame ({failed} of {runs} failed)");
                return;
            }
            string top = string.Join(", ", worst.OrderByDescending(x => x.Ms).Take(4).Select(x => $"#{x.Frame} {x.Ms:0.0} (run {x.Run})"));
            Console.WriteLine($"  {name}to the game's first frame (from process start) median {Median(first):0} ms (min {first.Min():0}, max {first.Max():0}), {Median(first) / bare:0.00} x the bare window's" +
                (processor.Count > 0 ? $"; processor time by then median {Median(processor):0} ms" : "") +
                (failed > 0 ? $"; {failed} runs failed" : ""));
            Console.WriteLine($"    start-up screen and the principal choice after it ({changed} of {runs} runs got there), their first {frameCount} frames: median {Median(frames):0.00} ms, " +
                $"p90 {Percentile(frames, 0.9):0.00} ms; worst frames {top} ms (goal p90 <= 16.7, none over 33){atlases}");
            Console.WriteLine($"    each run's worst of its first {EarlyFrames} frames median {Median(worstEarly):0.0} ms (min {worstEarly.Min():0.0}, max {worstEarly.Max():0.0})" +
                (worstLater.Count > 0 ? $", of the rest median {Median(worstLater):0.0} ms (min {worstLater.Min():0.0}, max {worstLater.Max():0.0})" : "") +
                $"; its first 20 frames took median {Median(firstTwenty):0} ms");
            if (heap.Count > 0) Console.WriteLine($"    managed heap at the first frame: median {Median(heap):0.0} MB (goal <= 32 MB)");
        }
    }

    private static double Median(List<double> values) => Percentile(values, 0.5);

    private static double Percentile(List<double> values, double p)
    {
        var sorted = values.Order().ToList();
        return sorted[(int)Math.Clamp(Math.Round(p * (sorted.Count - 1)), 0, sorted.Count - 1)];
    }

    [GeneratedRegex(@"first frame drawn \d+ ms after start, (\d+) ms after the process started")]
    private static partial Regex FirstFrame();

    [GeneratedRegex(@"processor time (\d+) ms")]
    private static partial Regex Processor();

    [GeneratedRegex(@"managed heap ([0-9.]+) MB")]
    private static partial Regex Heap();

    [GeneratedRegex(@"font atlases built: (\d+), after a scene's first frame: (\d+)")]
    private static partial Regex Atlases();
}
