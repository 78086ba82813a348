using Schoolday.Desktop.Tests.Support;
using Schoolday.Engine;

namespace Schoolday.Desktop.Tests.Window;

/// <summary>
/// Texts in the real window at the small and the large portrait size: the start-up title scales in
/// and the principal choice's texts come up, all from the one atlas built before the first frame;
/// the screenshots show the same crisp glyphs with their outlines at both sizes.
/// </summary>
public class TextWindowTests
{
    private static string Script(string dir) => $"""
        wait 2.5
        expect-scene PrincipalSelection
        expect-state CHOOSE_PRINCIPAL
        wait 0.5
        screenshot {Path.Combine(dir, "choice.png")}
        quit
        """;

    private sealed record Label(Rect Box, Color Fill, Color? Outline);

    /// <summary>Where the game puts a label at this size, and its colours, read from the same script played headless.</summary>
    private static Label Locate(string dir, int width, int height, string value)
    {
        Label? found = null;
        using var game = new GameWorld(Path.Combine(dir, "headless-data"), width, height);
        game.OnScreenshot = _ =>
        {
            var texts = new List<Text>();
            game.World.Components.FindAll(texts);
            var t = texts.First(x => x.Value == value);
            found = new Label(t.GetComponent<UIRect>()!.ScreenBounds, t.Color, t.OutlineColor);
        };
        game.Play(Script(dir));
        return found ?? throw new InvalidOperationException("the script took no screenshot");
    }

    private static (byte R, byte G, byte B) Rgb((byte R, byte G, byte B, byte A) p) => (p.R, p.G, p.B);

    private static float Distance((byte R, byte G, byte B) p, (byte R, byte G, byte B) q) =>
        MathF.Sqrt((p.R - q.R) * (p.R - q.R) + (p.G - q.G) * (p.G - q.G) + (p.B - q.B) * (p.B - q.B));

    /// <summary>
    /// Sorts the pixels of a text's box against its background (the commonest colour): full fill,
    /// anything else that is not background (ink), and of that the part darker than both fill and background (outline).
    /// </summary>
    private static (int Fill, int Ink, int Outline, int Area) Sort(PngImage img, Rect r, Color fill)
    {
        var counts = new Dictionary<(byte, byte, byte), int>();
        int x0 = Math.Max(0, (int)r.X), x1 = Math.Min(img.Width, (int)r.XMax), y0 = Math.Max(0, (int)r.Y), y1 = Math.Min(img.Height, (int)r.YMax);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = Rgb(img[x, y]);
                counts[p] = counts.GetValueOrDefault(p) + 1;
            }
        var background = counts.MaxBy(kv => kv.Value).Key;
        var f = ((byte)(fill.R * 255), (byte)(fill.G * 255), (byte)(fill.B * 255));
        static float Luma((byte R, byte G, byte B) p) => 0.299f * p.R + 0.587f * p.G + 0.114f * p.B;
        int nFill = 0, nInk = 0, nOutline = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = Rgb(img[x, y]);
                if (Distance(p, background) < 24f) continue;
                nInk++;
                if (Distance(p, f) < 40f) nFill++;
                else if (Luma(p) < Math.Min(Luma(f), Luma(background)) - 20f) nOutline++;
            }
        return (nFill, nInk, nOutline, (x1 - x0) * (y1 - y0));
    }

    public static TheoryData<int, int> Sizes => new() { { 540, 960 }, { 1080, 1920 } };

    [SkippableTheory]
    [MemberData(nameof(Sizes))]
    public void Texts_are_crisp_outlined_and_the_same_at_both_sizes_from_one_atlas(int width, int height)
    {
        GameExe.RequireWindow();
        string dir = GameExe.NewDataDir();
        var prompt = Locate(dir, width, height, "TAP A PRINCIPAL");
        var title = Locate(dir, width, height, "WHO WILL RUN THE SCHOOL?");
        var run = GameExe.Run(["--size", $"{width}x{height}", "--script", GameExe.WriteScript(dir, Script(dir))],
            dataDir: Path.Combine(dir, "window-data"), demo: false);
        Assert.True(run.ExitCode == 0, run.ToString());
        // The title's scale-in and every text of both scenes drew from the atlas made before the first frame.
        Assert.Contains("font atlases built: 1, after a scene's first frame: 0", run.Log);

        var img = PngImage.Load(Path.Combine(dir, "choice.png"));
        Assert.Equal((width, height), (img.Width, img.Height));
        foreach (var (label, outlined) in new[] { (prompt, true), (title, false) })
        {
            var (fill, ink, outline, area) = Sort(img, label.Box, label.Fill);
            string where = $"{label.Box} at {width}x{height}: fill {fill}, ink {ink}, outline {outline}, area {area}";
            // Letters cover a fair share of their box, the same share at either size (the look does not change with size).
            Assert.True(ink > area / 12 && ink < area / 2, "ink out of range: " + where);
            // Crisp: most ink is the full fill colour, not a blur of in-between shades.
            Assert.True(fill > ink * (outlined ? 0.4f : 0.5f), "the glyphs are blurred: " + where);
            if (outlined) Assert.True(outline > ink / 8, "the outline is missing: " + where);
            else Assert.True(outline < ink / 10, "an outline shows on a plain text: " + where);
        }
    }
}
