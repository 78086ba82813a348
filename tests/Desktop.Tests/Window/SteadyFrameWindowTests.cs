using System.Text.RegularExpressions;
using Schoolday.Desktop.Tests.Support;

namespace Schoolday.Desktop.Tests.Window;

/// <summary>
/// Every shipped scene and the bench's stress scenes (crowds walking under a popping feedback text and
/// an emoji burst, a wall of outlined labels, a confetti rain) drawn in the real window: once settled,
/// a frame allocates nothing and no glyph atlas is built after a scene's first frame.
/// </summary>
public class SteadyFrameWindowTests
{
    private static readonly string[] Expected =
        ["Splash", "PrincipalSelection", "PrincipalOffice", "Assembly", "PrincipalWardrobe", "Mischief", "PrincipalDance", "EmptyRoom", "Crowd10", "Crowd20", "Crowd40", "Crowd80", "Labels100", "Confetti1000"];

    [SkippableFact]
    public void Every_scene_draws_its_steady_frames_without_allocating_or_building_an_atlas()
    {
        GameExe.RequireWindow();
        var run = GameExe.RunBench(["--steady", "360", "640"]);
        var lines = Regex.Matches(run.Stdout, @"^steady (\w+): (\d+) bytes over (\d+) frames, (\d+) atlases built after its first frame(.*)$", RegexOptions.Multiline);
        var seen = lines.Select(m => m.Groups[1].Value).ToList();
        Assert.True(Expected.SequenceEqual(seen), run.ToString());
        foreach (Match m in lines)
        {
            Assert.True(m.Groups[2].Value == "0", "allocates: " + m.Value);
            Assert.True(int.Parse(m.Groups[3].Value, System.Globalization.CultureInfo.InvariantCulture) >= 30, m.Value);
            Assert.True(m.Groups[4].Value == "0", "builds an atlas: " + m.Value);
            Assert.True(m.Groups[5].Value.Trim().Length == 0, "left before it was measured: " + m.Value);
        }
        Assert.True(run.ExitCode == 0, run.ToString());
    }
}
