using System.Text.RegularExpressions;
using Schoolday.Desktop.Tests.Support;

namespace Schoolday.Desktop.Tests.Window;

/// <summary>
/// Every shipped scene and the bench's stress scenes (crowds walking under a popping feedback text and
/// an emoji burst, a wall of outlined labels, a confetti rain of paper and dots) drawn in the real
/// window: once settled, a frame allocates nothing and no glyph atlas is built after a scene's first
/// frame; the stress scenes' pictures show the crowd, the outlines and the confetti. The bench steps 1/60 s a
/// frame as fast as it draws; the scenes are drawn in a few windows side by side, each group in a process of its own.
/// </summary>
[PlaysLong]
public class SteadyFrameWindowTests
{
    private static readonly string[] Expected =
        ["Splash", "PrincipalSelection", "PrincipalOffice", "Assembly", "PrincipalWardrobe", "Mischief", "PrincipalDance", "PrincipalCorridor", "Schoolyard", "EmptyRoom",
         "Crowd10", "Crowd20", "Crowd40", "Crowd80", "Crowd160", "Labels100", "Confetti1000"];

    /// <summary>The groups drawn side by side, each in the order of <see cref="Expected"/>: the shipped days, then the stress scenes.</summary>
    private static readonly string[][] Groups =
        [["Splash", "PrincipalSelection", "PrincipalOffice", "Assembly"], ["PrincipalWardrobe", "Mischief", "PrincipalDance"],
         ["PrincipalCorridor", "Schoolyard"], ["EmptyRoom", "Crowd10", "Crowd20", "Crowd40", "Crowd80", "Crowd160", "Labels100", "Confetti1000"]];

    /// <summary>The scenes the check also draws with every draw held to the frame's end (SCENE-held.png).</summary>
    private static readonly string[] Busy = ["Assembly", "Crowd80"];

    [SkippableFact]
    public void Every_scene_draws_its_steady_frames_without_allocating_or_building_an_atlas_and_the_busy_ones_look_right()
    {
        GameExe.RequireWindow();
        Assert.Equal(Expected, Groups.SelectMany(g => g));
        string shots = GameExe.NewDataDir();
        var runs = Task.WhenAll(Groups.Select(g => Task.Run(() => GameExe.RunBench(["--steady", "360", "640", "--shots", shots, "--only", string.Join(',', g)])))).GetAwaiter().GetResult();
        string stdout = string.Concat(runs.Select(r => r.Stdout));
        var lines = Regex.Matches(stdout,
            @"^steady (\w+): (\d+) bytes over (\d+) frames, (\d+) atlases built after its first frame, handed to the driver early (\d+)x(.*)$", RegexOptions.Multiline);
        var seen = lines.Select(m => m.Groups[1].Value).ToList();
        Assert.True(Expected.SequenceEqual(seen), string.Join("\n", runs.Select(r => r.ToString())));
        foreach (Match m in lines)
        {
            Assert.True(m.Groups[2].Value == "0", "allocates: " + m.Value);
            Assert.True(int.Parse(m.Groups[3].Value, System.Globalization.CultureInfo.InvariantCulture) >= 30, m.Value);
            Assert.True(m.Groups[4].Value == "0", "builds an atlas: " + m.Value);
            Assert.True(m.Groups[6].Value.Trim().Length == 0, "left before it was measured or never settled: " + m.Value);
        }
        // The software renderer paints the room while the crowd is still sent: handed over at least twice.
        foreach (var busy in Busy)
            Assert.True(int.Parse(lines.First(m => m.Groups[1].Value == busy).Groups[5].Value, System.Globalization.CultureInfo.InvariantCulture) >= 2,
                busy + " sends the whole frame at its end: " + stdout);
        foreach (var run in runs) Assert.True(run.ExitCode == 0, run.ToString());

        PngImage Shot(string scene) => PngImage.Load(Path.Combine(shots, scene + ".png"));
        var room = Shot("EmptyRoom");
        CrowdShows(room, Shot("Crowd40"), Shot("Crowd80"));
        LabelsAreOutlined(Shot("Labels100"));
        ConfettiFills(room, Shot("Confetti1000"));
        foreach (var busy in Busy) SamePicture(Shot(busy), Shot(busy + "-held"), busy);
    }

    /// <summary>
    /// Handing draws to the driver early changes when pixels are painted, never which: the same moment drawn
    /// with everything held to the frame's end matches (a part joining the merged room between the two draws
    /// may flip a pixel where two surfaces meet, no more).
    /// </summary>
    private static void SamePicture(PngImage early, PngImage held, string scene)
    {
        int differ = Count(early, (x, y) => Distance(early[x, y], held[x, y]) > 24);
        Assert.True(differ <= early.Width * early.Height / 1000, $"{scene}: {differ} pixels differ when draws are handed over early");
    }

    private static int Luma((byte R, byte G, byte B, byte A) p) => (299 * p.R + 587 * p.G + 114 * p.B) / 1000;
    private static int Distance((byte R, byte G, byte B, byte A) p, (byte R, byte G, byte B, byte A) q) =>
        Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);

    /// <summary>Pixels of the lower part (below the feedback text and emoji) that <paramref name="where"/> marks.</summary>
    private static int Count(PngImage img, Func<int, int, bool> where, float fromY = 0f)
    {
        int n = 0;
        for (int y = (int)(img.Height * fromY); y < img.Height; y++)
            for (int x = 0; x < img.Width; x++)
                if (where(x, y)) n++;
        return n;
    }

    /// <summary>Students stand where the empty room shows floor: white shirts, dark legs and shoes, more of them in the bigger crowd.</summary>
    private static void CrowdShows(PngImage room, PngImage crowd40, PngImage crowd80)
    {
        int area = room.Width * room.Height;
        int changed40 = Count(crowd40, (x, y) => Distance(crowd40[x, y], room[x, y]) > 60, 0.35f);
        int changed80 = Count(crowd80, (x, y) => Distance(crowd80[x, y], room[x, y]) > 60, 0.35f);
        int shirts = Count(crowd40, (x, y) => crowd40[x, y] is { R: > 215, G: > 215, B: > 205 }, 0.35f);
        int dark = Count(crowd40, (x, y) => Luma(crowd40[x, y]) < 70, 0.35f);
        string what = $"of {area} pixels: 40 students change {changed40}, 80 change {changed80}; shirts {shirts}, dark {dark}";
        Assert.True(changed40 > area / 20, "the crowd is missing: " + what);
        Assert.True(changed80 > changed40 * 11 / 10, "the bigger crowd shows no more students: " + what);
        Assert.True(shirts > area / 200 && dark > area / 200, "the students' uniforms are missing: " + what);
    }

    /// <summary>Every quarter of the label wall holds white letters and their dark outlines.</summary>
    private static void LabelsAreOutlined(PngImage img)
    {
        int w = img.Width / 2, h = img.Height / 2;
        for (int q = 0; q < 4; q++)
        {
            int x0 = q % 2 * w, y0 = q / 2 * h, fill = 0, outline = 0;
            for (int y = y0; y < y0 + h; y++)
                for (int x = x0; x < x0 + w; x++)
                {
                    var p = img[x, y];
                    if (p is { R: > 235, G: > 235, B: > 235 }) fill++;
                    else if (Luma(p) < 60) outline++;
                }
            string what = $"quarter {q}: fill {fill}, outline {outline} of {w * h}";
            Assert.True(fill > w * h / 40, "the letters are missing: " + what);
            Assert.True(outline > w * h / 80, "the outlines are missing: " + what);
        }
    }

    /// <summary>Pieces over much of the frame, in both bursts' colours: the paper's pinks and blues, the dots' yellows and greens.</summary>
    private static void ConfettiFills(PngImage room, PngImage img)
    {
        int area = img.Width * img.Height;
        int pieces = Count(img, (x, y) => Distance(img[x, y], room[x, y]) > 60);
        int dots = Count(img, (x, y) => Distance(img[x, y], room[x, y]) > 60 && img[x, y] is { G: > 170, B: < 140 });
        int paper = Count(img, (x, y) => Distance(img[x, y], room[x, y]) > 60 && img[x, y] is { G: < 170 } p && (p.R > 140 || p.B > 160));
        string what = $"of {area} pixels: pieces {pieces}, dots {dots}, paper {paper}";
        Assert.True(pieces > area / 25, "the confetti is missing or off screen: " + what);
        Assert.True(dots > pieces / 8 && paper > pieces / 8, "a burst is missing: " + what);
    }
}
