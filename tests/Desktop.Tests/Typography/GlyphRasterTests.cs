using Schoolday.Desktop.Typography;

namespace Schoolday.Desktop.Tests.Typography;

/// <summary>Glyphs filled from the font's outlines, as the atlas fills them before their distance fields.</summary>
public class GlyphRasterTests
{
    private static GlyphRaster Fill(char c, out FontFace face)
    {
        var path = FontLocator.Candidates(null).FirstOrDefault();
        Skip.If(path is null, "no TrueType font on this machine");
        face = FontFace.Open(path, out _)!;
        var outline = GlyphOutline.Read(face, face.GlyphOf(c), face.UnitsToBase * SdfAtlas.Downsample, face.Ascender * face.UnitsToBase * SdfAtlas.Downsample);
        return GlyphRaster.Fill(outline, pad: 10, multiple: SdfAtlas.Downsample);
    }

    private static bool Inside(GlyphRaster r, int x, int y) => r.Coverage[y * r.Width + x] == 255;

    [SkippableFact]
    public void An_O_is_a_filled_ring_around_an_empty_counter()
    {
        var o = Fill('O', out var face);
        using (face)
        {
            Assert.True(o.HasInk);
            Assert.Equal(0, o.Width % SdfAtlas.Downsample);
            Assert.Equal(0, o.Height % SdfAtlas.Downsample);
            int midY = o.Height / 2;
            var row = Enumerable.Range(0, o.Width).Select(x => Inside(o, x, midY)).ToArray();
            // Across the middle: air, the left stroke, the counter, the right stroke, air.
            int changes = 0;
            for (int x = 1; x < row.Length; x++) changes += row[x] != row[x - 1] ? 1 : 0;
            Assert.Equal(4, changes);
            Assert.False(Inside(o, o.Width / 2, midY), "the counter is filled in");
            Assert.False(Inside(o, 0, 0) || Inside(o, o.Width - 1, o.Height - 1), "the padding holds ink");
        }
    }

    [SkippableFact]
    public void A_glyph_sits_on_the_baseline_below_the_top_of_the_line_and_a_space_has_no_ink()
    {
        var dot = Fill('.', out var face);
        using (face)
        {
            // Top of the line to the baseline, in raster pixels: the full stop ends just above it.
            float baseline = face.Ascender * face.UnitsToBase * SdfAtlas.Downsample;
            int lowest = Enumerable.Range(0, dot.Height).Last(y => Enumerable.Range(0, dot.Width).Any(x => Inside(dot, x, y)));
            Assert.InRange(dot.Top + lowest, baseline - 2f, baseline + 1f);
        }
        var space = Fill(' ', out var f2);
        f2.Dispose();
        Assert.False(space.HasInk);
    }
}
