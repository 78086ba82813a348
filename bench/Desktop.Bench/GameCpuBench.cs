using System.Globalization;
using System.Text.RegularExpressions;

namespace Schoolday.Desktop.Bench;

/// <summary>
/// The game itself as a player starts it: its start-up screen, then the principal choice waiting for a
/// tap, for a few seconds of play, held to the screen's rate and uncapped (every frame the machine can
/// draw, as the game ran before it was held), in alternating runs at each of the renderer's thread counts.
/// The game writes its processor time per second of play, from the first frame on, to its log.
/// </summary>
internal static partial class GameCpuBench
{
    private const int Frames = 480, Runs = 2;
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static void Run(IReadOnlyList<StartupBench.Build> builds, bool msaa, IReadOnlyList<string>? threads = null)
    {
        Console.WriteLine($"processor time per second of play, the start-up screen and the principal choice waiting, at 540x960, load average {SceneBench.LoadAverage()} " +
            $"(core-seconds a second, median of {Runs} runs; goal <= 1.0 held to the screen's rate):");
        foreach (string t in threads ?? StartupBench.DefaultThreads)
            foreach (var build in builds)
            {
                var paced = new List<double>();
                var uncapped = new List<double>();
                string count = t == "all" ? "" : t;
                for (int i = 0; i < Runs; i++)
                {
                    paced.Add(Once(build, count, msaa));
                    uncapped.Add(Once(build, count, msaa, "--uncapped"));
                }
                Console.WriteLine($"  [{build.Label}] {(t == "all" ? "all the renderer's threads" : "LP_NUM_THREADS=" + t)}: held {Median(paced):0.00}, uncapped {Median(uncapped):0.00}");
            }
    }

    private static double Once(StartupBench.Build build, string threads, bool msaa, params string[] extra)
    {
        var (log, dir) = StartupBench.Play(build, threads, ["--frames", Frames.ToString(Inv), "--size", "540x960", "--antialias", msaa ? "on" : "off", .. extra]);
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        var m = PerSecond().Match(log);
        return m.Success ? double.Parse(m.Groups[1].Value, Inv) : double.NaN;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    [GeneratedRegex(@"([0-9.]+) core-seconds of processor time per second of play")]
    private static partial Regex PerSecond();
}
