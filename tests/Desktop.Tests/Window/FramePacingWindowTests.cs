using System.Globalization;
using Schoolday.Desktop.Tests.Support;

namespace Schoolday.Desktop.Tests.Window;

/// <summary>A player's window on a virtual display, which does not wait for a screen: held to 60 frames a second unless uncapped.</summary>
public class FramePacingWindowTests
{
    private const double Refresh = 1000.0 / 60;

    /// <summary>
    /// Runs <paramref name="frames"/> frames on the wall clock with a frame log; after the first few, each frame's wall time
    /// and its own drawing (the step of the row before: a row's wall time runs from the previous frame's start).
    /// </summary>
    private static (List<(double Wall, double Drawing)> Frames, ExeResult Run) Play(int frames, params string[] args)
    {
        GameExe.RequireWindow();
        string dir = GameExe.NewDataDir();
        string csv = Path.Combine(dir, "frames.csv");
        var run = GameExe.Run(["--frames", frames.ToString(CultureInfo.InvariantCulture), "--frame-log", csv, "--antialias", "off", .. args], dataDir: dir, realTime: true);
        Assert.True(run.ExitCode == 0, run.ToString());
        var rows = File.ReadAllLines(csv).Skip(6).Select(l => l.Split(',').Select(c => double.Parse(c, CultureInfo.InvariantCulture)).ToArray()).ToList();
        return (rows.Skip(1).Select((r, i) => (r[1], rows[i][2])).ToList(), run);
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    [SkippableFact]
    public void Frames_are_held_to_the_screens_rate_and_uncapped_they_come_as_fast_as_they_are_drawn()
    {
        var (paced, run) = Play(90);
        Assert.Contains("refresh rate unknown (held to 60 a second)", run.Log);
        string seen = string.Join(", ", paced.Select(f => $"{f.Wall:0.0}/{f.Drawing:0.0}"));
        // A few frames in a row drawn well inside a refresh show the screen does not hold them (a machine loaded
        // by other work may draw none so quickly: then there is nothing to hold).
        int quickRun = Enumerable.Range(0, paced.Count - 5).FirstOrDefault(i => paced.Skip(i).Take(5).All(f => f.Drawing < Refresh * 0.75 - 1.0), -1);
        bool held = run.Log.Contains("frames come quicker than the screen shows them: held to 60 a second", StringComparison.Ordinal);
        Assert.True(held || quickRun < 0, "quick frames were not held (wall/drawing ms): " + seen);
        if (held)
        {
            // Held to a refresh: from there frames come no more often than 60 a second. One may come a little sooner
            // than a refresh after the last, when its showing took less than the last one's.
            var after = paced.Skip(Math.Max(quickRun, 0) + 5).ToList();
            Assert.True(after.Average(f => f.Wall) >= Refresh - 1.0, $"held frames came a mean {after.Average(f => f.Wall):0.00} ms apart (wall/drawing ms): " + seen);
            Assert.True(after.Count(f => f.Wall < Refresh / 2) <= after.Count / 10, "frames came much sooner than a refresh (wall/drawing ms): " + seen);
        }
        // Nor later: a frame waits out the refresh or its own drawing, whichever is longer, never more (a loaded machine may wake it a little late).
        Assert.True(Median(paced.Select(f => f.Wall - Math.Max(Refresh, f.Drawing))) < 3.0, "frames waited longer than a refresh: " + seen);
        // The log tells what playing cost, from the first frame to the close.
        Assert.Matches(@"window closed after 90 frames, [0-9.]+ core-seconds of processor time per second of play over [0-9.]+ s", run.Log);

        var (uncapped, fast) = Play(90, "--uncapped");
        Assert.Contains("uncapped: frames drawn as fast as they can be, no vsync", fast.Log);
        Assert.DoesNotContain("held to 60 a second", fast.Log.Replace("refresh rate unknown (held to 60 a second)", "", StringComparison.Ordinal));
        // Each frame follows the last as soon as it is drawn: no wait for a refresh.
        Assert.True(Median(uncapped.Select(f => f.Wall - f.Drawing)) < 3.0,
            "uncapped frames waited (wall/drawing ms): " + string.Join(", ", uncapped.Select(f => $"{f.Wall:0.0}/{f.Drawing:0.0}")));
    }
}
