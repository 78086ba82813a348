using Raylib_cs;
using Schoolday.Engine;
using Color = Raylib_cs.Color;

namespace Schoolday.Desktop.Typography;

/// <summary>
/// The game's fonts: texts shaped by HarfBuzz from the game's font and its fallbacks, drawn from one
/// distance-field atlas of every glyph the game can show, built once when the fonts are prepared (off
/// the window thread) and drawn at every size by scaling, so a text that grows, shrinks or pops in
/// never builds anything. With no usable font the library falls back to raylib's own bitmap font
/// (ASCII only, one glyph per character, no outline or bold from the shader).
/// </summary>
public sealed unsafe class FontLibrary : ITextShaper, IDisposable
{
    private readonly TextShaper? shaper;
    private readonly SdfAtlas? sdf;
    private readonly ShapeCache? plain;     // raylib's font: one glyph per character
    private FontAtlas? fallback;
    private readonly int[] codepoints;
    private int[] order = new int[8], levels = new int[8];

    private FontLibrary(TextShaper? shaper, SdfAtlas? sdf, int[] codepoints, string source, IReadOnlyList<string>? texts = null)
    {
        PreparedTexts = texts ?? [];
        this.shaper = shaper;
        this.sdf = sdf;
        this.codepoints = codepoints;
        Source = source;
        if (sdf is not null) AtlasBuilds = 1;
        else plain = new ShapeCache(text => ShapedText.PerCodepoint(text, cp => Fallback.Advance(Fallback.IndexOf(cp)) * SdfAtlas.BaseSize / Fallback.Size));
    }

    /// <summary>Where the glyphs come from: a font file path, or "raylib default font".</summary>
    public string Source { get; }
    public bool IsFallback => sdf is null;
    /// <summary>True when texts are drawn from the distance field through <see cref="TextShader"/>.</summary>
    public bool UsesDistanceField => sdf is not null;
    /// <summary>The codepoints the fonts draw as themselves; anything else shows as the replacement.</summary>
    public IReadOnlyList<int> Codepoints => codepoints;
    /// <summary>The font files texts are drawn from, the game's first; empty with raylib's font.</summary>
    public IReadOnlyList<FontFace> Faces => shaper?.Faces ?? [];
    /// <summary>The texts the atlas was built to draw.</summary>
    public IReadOnlyList<string> PreparedTexts { get; }
    /// <summary>Glyph atlases this library has built: one, when the fonts were prepared.</summary>
    public int AtlasBuilds { get; private set; }
    internal SdfAtlas? Atlas => sdf;

    /// <summary>Finds and reads the fonts and builds the atlas on the CPU (no GPU work: safe before the window opens).</summary>
    public static FontLibrary Prepare(string? explicitPath, IEnumerable<string>? gameTexts)
    {
        var texts = gameTexts is null ? new List<string>() : new List<string>(gameTexts);
        foreach (var shaper in TextShaper.Candidates(explicitPath, texts))
        {
            try { return Build(shaper, texts); }
            catch (InvalidOperationException e)
            {
                Log.Warning($"font '{shaper.Main.Path}' cannot be drawn ({e.Message}); trying the next one");
                shaper.Dispose();
            }
        }
        return Raylib();
    }

    private static FontLibrary Build(TextShaper shaper, List<string> texts)
    {
        var glyphs = new List<(int, uint)>();
        var drawn = new List<int>();
        foreach (int cp in GlyphSet.Build(texts))
        {
            int face = shaper.FaceFor(cp);
            if (face < 0) continue;
            glyphs.Add((face, shaper.Faces[face].GlyphOf(cp)));
            drawn.Add(cp);
        }
        // Every shape the game's own texts take: ligatures, joined forms, marks.
        foreach (var text in texts)
            foreach (var g in shaper.Shape(text).Glyphs)
                if (g.Glyph != 0) glyphs.Add((g.Face, g.Glyph));
        var main = shaper.Main;
        uint replacement = main.GlyphOf(GlyphSet.Replacement) is var r and not 0 ? r : main.GlyphOf('?');
        var atlas = SdfAtlas.Build(shaper.Faces, glyphs, (0, replacement));
        shaper.SlotOf = atlas.SlotOf;
        shaper.ClearCache();
        return new FontLibrary(shaper, atlas, [.. drawn], main.Path, texts);
    }

    private static FontLibrary Raylib()
    {
        Log.Warning("no TrueType font found: using raylib's own font (ASCII only)");
        var ascii = new int[95];
        for (int i = 0; i < ascii.Length; i++) ascii[i] = 32 + i;
        return new FontLibrary(null, null, ascii, "raylib default font");
    }

    /// <summary>
    /// Measures a Latin sample on the window thread: fonts that measure it as nothing give way to
    /// raylib's own font. Returns the library to draw with (this one or raylib's; a refused one is disposed).
    /// </summary>
    public FontLibrary Checked(string sample, float pixelSize, out float sampleWidth)
    {
        sampleWidth = Measure(sample, pixelSize);
        if (IsFallback || sampleWidth > 0f) return this;
        Log.Warning($"font '{Source}' cannot be drawn (a Latin sample measures nothing)");
        Dispose();
        var library = Raylib();
        sampleWidth = library.Measure(sample, pixelSize);
        return library;
    }

    public bool Contains(int codepoint) => Array.BinarySearch(codepoints, codepoint) >= 0;

    /// <summary>
    /// False when the text has a character or a shape (a joined form, a ligature) the atlas was not built
    /// with but one of the machine's fonts has: fonts prepared for it would draw it better.
    /// </summary>
    public bool Draws(string text)
    {
        if (shaper is null || sdf is null) return true;
        for (int i = 0; i < text.Length;)
        {
            int cp = GlyphSet.Codepoint(text, i, out int n);
            i += n;
            if (TextShaper.NeedsGlyph(cp) && !Contains(cp) && (shaper.FaceFor(cp) >= 0 || FontFallback.For(cp) is not null)) return false;
        }
        foreach (var g in Shape(text).Glyphs)
            if (g.Glyph != 0 && g.Slot < 0) return false;
        return true;
    }

    /// <summary>The atlas slot a character is drawn from on its own (the replacement's when no font has it); -1 with raylib's font.</summary>
    internal int SlotOf(int codepoint)
    {
        if (sdf is null || shaper is null) return -1;
        int face = shaper.FaceFor(codepoint);
        int slot = face < 0 ? -1 : sdf.SlotOf(face, shaper.Faces[face].GlyphOf(codepoint));
        return slot < 0 ? sdf.Replacement : slot;
    }

    /// <summary>Kept for the renderer's frame rhythm; the atlas never changes once built.</summary>
    public void BeginFrame() { }

    private FontAtlas Fallback => fallback ??= new FontAtlas(Raylib_cs.Raylib.GetFontDefault(), Raylib_cs.Raylib.GetFontDefault().BaseSize, owned: false);

    public ShapedText Shape(ReadOnlySpan<char> text) => shaper is not null ? shaper.Shape(text) : plain!.Get(text);

    /// <summary>Width in pixels of a single line of text.</summary>
    public float Measure(ReadOnlySpan<char> text, float pixelSize) => Shape(text).Width(0, text.Length, pixelSize);

    /// <summary>Draws one line from its top-left pen position; returns the pen's x afterwards.</summary>
    public float DrawLine(ReadOnlySpan<char> text, float x, float y, float pixelSize, Color tint) =>
        DrawLine(Shape(text), 0, text.Length, x, y, pixelSize, tint);

    /// <summary>Draws characters [start, end) of a shaped text as one line, its runs in visual order; returns the pen's x afterwards.</summary>
    public float DrawLine(ShapedText shaped, int start, int end, float x, float y, float pixelSize, Color tint)
    {
        var runs = shaped.Runs;
        int count = 0;
        if (order.Length < runs.Length)
        {
            order = new int[runs.Length];
            levels = new int[runs.Length];
        }
        for (int r = 0; r < runs.Length; r++)
        {
            if (runs[r].CharEnd <= start || runs[r].CharStart >= end) continue;
            order[count] = r;
            levels[count++] = runs[r].Level;
        }
        Bidi.Reorder(levels.AsSpan(0, count), order.AsSpan(0, count));
        float scale = pixelSize / SdfAtlas.BaseSize;
        var glyphs = shaped.Glyphs;
        for (int k = 0; k < count; k++)
        {
            var run = runs[order[k]];
            for (int g = run.GlyphStart; g < run.GlyphStart + run.GlyphCount; g++)
            {
                ref readonly var glyph = ref glyphs[g];
                if (glyph.Cluster < start || glyph.Cluster >= end || shaped.Text[glyph.Cluster] == '\n') continue;
                if (sdf is { } a) DrawGlyph(a, glyph, x, y, scale, tint);
                else DrawPlain(glyph, x, y, pixelSize, tint);
                x += glyph.Advance * scale;
            }
        }
        return x;
    }

    private static void DrawGlyph(SdfAtlas a, in ShapedGlyph glyph, float x, float y, float scale, Color tint)
    {
        int slot = glyph.Slot >= 0 ? glyph.Slot : a.Replacement;
        ref readonly var src = ref a.Source(slot);
        if (src.Width <= 0f) return;
        ref readonly var d = ref a.Dest(slot);
        var dst = new Rectangle(x + (d.X + glyph.OffsetX) * scale, y + (d.Y - glyph.OffsetY) * scale, d.Width * scale, d.Height * scale);
        Raylib_cs.Raylib.DrawTexturePro(a.Texture, src, dst, System.Numerics.Vector2.Zero, 0f, tint);
    }

    private void DrawPlain(in ShapedGlyph glyph, float x, float y, float pixelSize, Color tint)
    {
        if (glyph.Glyph == ' ') return;
        var f = Fallback;
        float scale = pixelSize / f.Size;
        int g = f.IndexOf((int)glyph.Glyph);
        ref readonly var d = ref f.Dest(g);
        var dst = new Rectangle(x + d.X * scale, y + d.Y * scale, d.Width * scale, d.Height * scale);
        Raylib_cs.Raylib.DrawTexturePro(f.Font.Texture, f.Source(g), dst, System.Numerics.Vector2.Zero, 0f, tint);
    }

    public void Dispose()
    {
        sdf?.Dispose();
        shaper?.Dispose();
    }
}
