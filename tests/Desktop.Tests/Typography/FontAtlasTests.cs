using Schoolday.Desktop.Typography;

namespace Schoolday.Desktop.Tests.Typography;

/// <summary>The distance-field atlas of the machine's font, built on the CPU as the game prepares it.</summary>
public class FontAtlasTests
{
    private static FontLibrary Prepared()
    {
        var fonts = FontLibrary.Prepare(null, ["Mr Sharma", "Müller", "naïve café"]);
        Skip.If(fonts.IsFallback, "no TrueType font on this machine");
        return fonts;
    }

    [SkippableFact]
    public void Every_glyph_with_ink_has_its_own_cell_and_cells_never_overlap()
    {
        using var fonts = Prepared();
        var atlas = fonts.Atlas!;
        var cells = new List<(int Cp, Raylib_cs.Rectangle R)>();
        foreach (int cp in fonts.Codepoints)
        {
            var r = atlas.Source(fonts.SlotOf(cp));
            if (cp == ' ' || cp == 0xA0) { Assert.Equal(0f, r.Width); continue; }
            if (char.IsAsciiLetterOrDigit((char)cp)) Assert.True(r.Width > 0 && r.Height > 0, $"U+{cp:X4} has no cell");
            if (r.Width > 0) cells.Add((cp, r));
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= atlas.Width && r.Y + r.Height <= atlas.Height, $"U+{cp:X4} lies outside the atlas");
        }
        var sorted = cells.OrderBy(c => c.R.Y).ThenBy(c => c.R.X).ToList();
        for (int i = 0; i < sorted.Count; i++)
            for (int j = i + 1; j < sorted.Count && sorted[j].R.Y < sorted[i].R.Y + sorted[i].R.Height; j++)
            {
                var a = sorted[i].R;
                var b = sorted[j].R;
                bool overlap = a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
                Assert.False(overlap, $"U+{sorted[i].Cp:X4} and U+{sorted[j].Cp:X4} share texels");
            }
        // A cell's border is outside the glyph (the field's padding); its stems reach over a pixel inside the edge.
        var m = atlas.Source(fonts.SlotOf('M'));
        var px = atlas.Pixels;
        int top = (int)m.Y * atlas.Width + (int)m.X;
        Assert.True(px[top] < 128, "a cell's corner should be outside the glyph");
        bool inside = false;
        for (int y = (int)m.Y; y < m.Y + m.Height; y++)
            for (int x = (int)m.X; x < m.X + m.Width; x++)
                inside |= px[y * atlas.Width + x] > 150;
        Assert.True(inside, "'M' has no inside in its cell");
    }

    [SkippableFact]
    public void Texts_measure_in_proportion_to_size_with_one_atlas_for_every_size()
    {
        using var fonts = Prepared();
        const string sample = "WHO WILL RUN THE SCHOOL?";
        float at10 = fonts.Measure(sample, 10f);
        Assert.True(at10 > 0f);
        // A title scaling in asks for a new size every frame.
        for (float size = 6f; size < 300f; size *= 1.07f)
            Assert.InRange(fonts.Measure(sample, size), at10 * size / 10f * 0.9999f, at10 * size / 10f * 1.0001f);
        Assert.Equal(1, fonts.AtlasBuilds);
        // Characters the font lacks take the replacement glyph's room, not nothing.
        Assert.True(fonts.Measure("\U0010FFFD", 20f) > 0f);
        Assert.Equal(fonts.SlotOf(GlyphSet.Replacement), fonts.SlotOf(0x10FFFD));
    }
}
