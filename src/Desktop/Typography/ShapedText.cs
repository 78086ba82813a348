namespace Schoolday.Desktop.Typography;

/// <summary>One glyph of a shaped text: which font and glyph, the character it starts at, and where it goes (base pixels).</summary>
public struct ShapedGlyph
{
    /// <summary>Index of the font in the shaper's list; -1 for a glyph that stands for its codepoint (no font file).</summary>
    public int Face;
    public uint Glyph;
    public int Cluster;
    public float Advance, OffsetX, OffsetY;
    /// <summary>The glyph's cell in the atlas it was shaped for; -1 when it has none (the replacement is drawn).</summary>
    public int Slot;
}

/// <summary>A stretch of text in one font and one direction: its glyphs, already in drawing order (left to right).</summary>
public struct ShapedRun
{
    public int GlyphStart, GlyphCount, CharStart, CharEnd;
    /// <summary>Embedding level: even runs left to right, odd ones right to left.</summary>
    public int Level;
}

/// <summary>
/// A text shaped once: glyphs per run with kerning, ligatures and joined forms applied, the room each
/// character takes (base pixels at <see cref="SdfAtlas.BaseSize"/>, for breaking lines), and the runs'
/// levels for putting each line in visual order.
/// </summary>
public sealed class ShapedText
{
    private readonly float[] advances;

    internal ShapedText(string text, ShapedGlyph[] glyphs, ShapedRun[] runs, float[] advances, bool rightToLeft)
    {
        Text = text;
        Glyphs = glyphs;
        Runs = runs;
        this.advances = advances;
        RightToLeft = rightToLeft;
    }

    public string Text { get; }
    public ShapedGlyph[] Glyphs { get; }
    public ShapedRun[] Runs { get; }
    /// <summary>The paragraph reads right to left (its first strong character is Hebrew, Arabic...).</summary>
    public bool RightToLeft { get; }

    /// <summary>Room the UTF-16 unit at <paramref name="index"/> takes in base pixels (0 inside a cluster or a ligature).</summary>
    public float Advance(int index) => advances[index];

    /// <summary>Room of characters [start, end) at <paramref name="pixelSize"/>.</summary>
    public float Width(int start, int end, float pixelSize)
    {
        float w = 0f;
        for (int i = start; i < end; i++) w += advances[i];
        return w * pixelSize / SdfAtlas.BaseSize;
    }

    /// <summary>A text laid out one glyph per codepoint, left to right, with the advances given (base pixels): raylib's own font, and tests.</summary>
    public static ShapedText PerCodepoint(string text, Func<int, float> baseAdvance)
    {
        ArgumentNullException.ThrowIfNull(baseAdvance);
        var glyphs = new List<ShapedGlyph>(text.Length);
        var advances = new float[text.Length];
        for (int i = 0; i < text.Length;)
        {
            int cp = GlyphSet.Codepoint(text, i, out int n);
            float a = cp == '\n' ? 0f : baseAdvance(cp);
            advances[i] = a;
            glyphs.Add(new ShapedGlyph { Face = -1, Glyph = (uint)cp, Cluster = i, Advance = a, Slot = -1 });
            i += n;
        }
        ShapedRun[] runs = [new ShapedRun { GlyphStart = 0, GlyphCount = glyphs.Count, CharStart = 0, CharEnd = text.Length }];
        return new ShapedText(text, [.. glyphs], runs, advances, false);
    }
}
