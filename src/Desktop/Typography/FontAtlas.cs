using Raylib_cs;

namespace Schoolday.Desktop.Typography;

/// <summary>One font rasterised at one pixel size: its texture and per-glyph metrics kept on the managed side.</summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    private readonly GlyphIndex glyphs;
    private readonly float[] advance;
    private readonly Rectangle[] dest;   // glyph box relative to the pen at the top of the line, padding included
    private readonly Rectangle[] source;
    private readonly bool owned;

    public FontAtlas(Font font, int size, bool owned)
    {
        Font = font;
        Size = size;
        this.owned = owned;
        int n = font.GlyphCount;
        advance = new float[n];
        dest = new Rectangle[n];
        source = new Rectangle[n];
        var codepoints = new int[n];
        float pad = font.GlyphPadding;
        // raylib's own font is drawn at its base size with glyph offsets from the top of the line.
        for (int i = 0; i < n; i++)
        {
            var g = font.Glyphs[i];
            var r = font.Recs[i];
            advance[i] = g.AdvanceX != 0 ? g.AdvanceX : r.Width;
            source[i] = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
            dest[i] = new Rectangle(g.OffsetX - pad, g.OffsetY - pad, r.Width + 2 * pad, r.Height + 2 * pad);
            codepoints[i] = g.Value;
        }
        glyphs = new GlyphIndex(codepoints);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
    }

    public Font Font { get; }
    /// <summary>The pixel size the glyphs were rasterised at.</summary>
    public int Size { get; }
    public long LastUsedFrame { get; set; }

    public bool Has(int codepoint) => glyphs.Has(codepoint);

    /// <summary>The glyph drawn for a codepoint: its own, else the replacement.</summary>
    public int IndexOf(int codepoint) => glyphs.IndexOf(codepoint);

    public float Advance(int index) => advance[index];
    public ref readonly Rectangle Dest(int index) => ref dest[index];
    public ref readonly Rectangle Source(int index) => ref source[index];

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(Font);
    }
}
