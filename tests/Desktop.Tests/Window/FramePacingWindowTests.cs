using System.Globalization;
using Schoolday.Desktop.Tests.Support;

namespace Schoolday.Desktop.Tests.Window;

/// <summary>A player's window on a virtual display, which does not wait for a screen: held to 60 frames a second unless uncapped.</summary>
public class FramePacingWindowTests
{
    /// <summary>Runs <paramref name="frames"/> frames on the wall clock with a frame log; each frame's wall time after the first few, sorted.</summary>
    private static (List<double> Frames, ExeResult Run) Play(int frames, params string[] args)
    {
        GameExe.RequireWindow();
        string dir = GameExe.NewDataDir();
        string csv = Path.Combine(dir, "frames.csv");
        var run = GameExe.Run(["--frames", frames.ToString(CultureInfo.InvariantCulture), "--frame-log", csv, "--antialias", "off", .. args], dataDir: dir, realTime: true);
        Assert.True(run.ExitCode == 0, run.ToString());
        var wall = File.ReadAllLines(csv).Skip(6).Select(l => double.Parse(l.Split(',')[1], CultureInfo.InvariantCulture)).Order().ToList();
        return (wall, run);
    }

    [SkippableFact]
    public void Frames_are_held_to_the_screens_rate_and_uncapped_they_come_as_fast_as_they_are_drawn()
    {
        var (paced, run) = Play(90);
        Assert.Contains("refresh rate unknown (held to 60 a second)", run.Log);
        // Held to a refresh: no frame comes much sooner than one after the last (a whole-millisecond sleep wakes a little early).
        Assert.True(paced[paced.Count / 10] >= 15.0, $"a tenth of the frames came in under {paced[paced.Count / 10]:0.0} ms: " + string.Join(", ", paced));
        Assert.InRange(paced[paced.Count / 2], 15.5, 18.0);
        // The log tells what playing cost, from the first frame to the close.
        Assert.Matches(@"window closed after 90 frames, [0-9.]+ core-seconds of processor time per second of play over 1\.[0-9] s", run.Log);

        var (uncapped, fast) = Play(90, "--uncapped");
        Assert.Contains("uncapped: frames drawn as fast as they can be, no vsync", fast.Log);
        Assert.True(uncapped[uncapped.Count / 2] < 12.0, "uncapped frames took a median " + uncapped[uncapped.Count / 2] + " ms: the demo draws in a few");
    }
}
