using Raylib_cs;
using Schoolday.Engine;

namespace Schoolday.Desktop.Typography;

/// <summary>
/// The game's font: one distance-field atlas of every glyph the game can show, built once when the
/// font is prepared (off the window thread) and drawn at every size by scaling, so a text that grows,
/// shrinks or pops in never builds anything. With no usable TTF the library falls back to raylib's own
/// bitmap font (ASCII only, no outline or bold from the shader).
/// </summary>
public sealed unsafe class FontLibrary : IGlyphMetrics, IDisposable
{
    private readonly SdfAtlas? sdf;
    private FontAtlas? fallback;
    private readonly int[] codepoints;
    private readonly IEnumerator<string>? rest;   // the candidates after this font, for when it cannot be drawn
    private readonly int[] wanted;

    private FontLibrary(SdfAtlas? sdf, int[] codepoints, string source, IEnumerator<string>? rest = null, int[]? wanted = null)
    {
        this.sdf = sdf;
        this.codepoints = codepoints;
        this.rest = rest;
        this.wanted = wanted ?? codepoints;
        Source = source;
        if (sdf is not null) AtlasBuilds = 1;
    }

    /// <summary>Where the glyphs come from: a font file path, or "raylib default font".</summary>
    public string Source { get; }
    public bool IsFallback => sdf is null;
    /// <summary>True when texts are drawn from the distance field through <see cref="TextShader"/>.</summary>
    public bool UsesDistanceField => sdf is not null;
    /// <summary>The codepoints the font draws as themselves; anything else shows as the replacement.</summary>
    public IReadOnlyList<int> Codepoints => codepoints;
    /// <summary>Glyph atlases this library has built: one, when the font was prepared.</summary>
    public int AtlasBuilds { get; private set; }
    internal SdfAtlas? Atlas => sdf;

    /// <summary>Finds and reads the font and builds its atlas on the CPU (no GPU work: safe before the window opens).</summary>
    public static FontLibrary Prepare(string? explicitPath, IEnumerable<string>? gameTexts) =>
        FirstUsable(FontLocator.Candidates(explicitPath).GetEnumerator(), GlyphSet.Build(gameTexts));

    private static FontLibrary FirstUsable(IEnumerator<string> candidates, int[] wanted)
    {
        while (candidates.MoveNext())
        {
            string path = candidates.Current;
            byte[] bytes;
            try { bytes = BoundedFile.ReadAllBytes(path, BoundedFile.FontLimit); }
            catch (IOException e) { Log.Warning($"font '{path}' cannot be read: {e.Message}"); continue; }
            catch (UnauthorizedAccessException e) { Log.Warning($"font '{path}' cannot be read: {e.Message}"); continue; }
            var has = TtfCmap.ReadCodepoints(bytes);
            if (has is null)
            {
                Log.Warning($"font '{path}' is not a single TrueType font; trying the next one");
                continue;
            }
            var list = new List<int>(wanted.Length);
            foreach (int c in wanted)
                if (has.Contains(c)) list.Add(c);
            if (list.Count < 95)
            {
                Log.Warning($"font '{path}' lacks basic Latin; trying the next one");
                continue;
            }
            int[] cps = [.. list];
            SdfAtlas atlas;
            try { atlas = SdfAtlas.Build(bytes, cps); }
            catch (InvalidOperationException e)
            {
                Log.Warning($"font '{path}' cannot be drawn ({e.Message}); trying the next one");
                continue;
            }
            return new FontLibrary(atlas, cps, path, candidates, wanted);
        }
        candidates.Dispose();
        Log.Warning("no TrueType font found: using raylib's own font (ASCII only)");
        var ascii = new int[95];
        for (int i = 0; i < ascii.Length; i++) ascii[i] = 32 + i;
        return new FontLibrary(null, ascii, "raylib default font");
    }

    /// <summary>
    /// Measures a Latin sample on the window thread: a font that measures it as nothing gives way to
    /// the next candidate and at last to raylib's own font. Returns the library to draw with (this one
    /// or its successor; a refused one is disposed).
    /// </summary>
    public FontLibrary Checked(string sample, float pixelSize, out float sampleWidth)
    {
        var library = this;
        while (true)
        {
            sampleWidth = library.Measure(sample, pixelSize);
            if (library.IsFallback || sampleWidth > 0f) return library;
            Log.Warning($"font '{library.Source}' cannot be drawn (a Latin sample measures nothing); trying the next one");
            var next = FirstUsable(library.rest!, library.wanted);
            library.Dispose();
            library = next;
        }
    }

    public bool Contains(int codepoint) => Array.BinarySearch(codepoints, codepoint) >= 0;

    /// <summary>Kept for the renderer's frame rhythm; the atlas never changes once built.</summary>
    public void BeginFrame() { }

    private FontAtlas Fallback => fallback ??= new FontAtlas(Raylib.GetFontDefault(), Raylib.GetFontDefault().BaseSize, owned: false);

    public float Advance(int codepoint, float pixelSize)
    {
        if (sdf is { } a) return SdfAtlas.Scaled(a.Advance(a.IndexOf(codepoint)), pixelSize);
        var f = Fallback;
        return f.Advance(f.IndexOf(codepoint)) * pixelSize / f.Size;
    }

    /// <summary>Width in pixels of a single line of text.</summary>
    public float Measure(ReadOnlySpan<char> text, float pixelSize)
    {
        float w = 0f;
        for (int i = 0; i < text.Length;)
        {
            int cp = GlyphSet.Codepoint(text, i, out int n);
            w += Advance(cp, pixelSize);
            i += n;
        }
        return w;
    }

    /// <summary>Draws one line from its top-left pen position; returns the pen's x afterwards.</summary>
    public float DrawLine(ReadOnlySpan<char> text, float x, float y, float pixelSize, Raylib_cs.Color tint)
    {
        if (sdf is { } a) return DrawLine(a, text, x, y, pixelSize, tint);
        var f = Fallback;
        float scale = pixelSize / f.Size;
        var texture = f.Font.Texture;
        for (int i = 0; i < text.Length;)
        {
            int cp = GlyphSet.Codepoint(text, i, out int n);
            i += n;
            int g = f.IndexOf(cp);
            if (cp != ' ')
            {
                ref readonly var d = ref f.Dest(g);
                var dst = new Rectangle(x + d.X * scale, y + d.Y * scale, d.Width * scale, d.Height * scale);
                Raylib.DrawTexturePro(texture, f.Source(g), dst, System.Numerics.Vector2.Zero, 0f, tint);
            }
            x += f.Advance(g) * scale;
        }
        return x;
    }

    private static float DrawLine(SdfAtlas a, ReadOnlySpan<char> text, float x, float y, float pixelSize, Raylib_cs.Color tint)
    {
        float scale = pixelSize / SdfAtlas.BaseSize;
        var texture = a.Texture;
        for (int i = 0; i < text.Length;)
        {
            int cp = GlyphSet.Codepoint(text, i, out int n);
            i += n;
            int g = a.IndexOf(cp);
            ref readonly var src = ref a.Source(g);
            if (src.Width > 0f)
            {
                ref readonly var d = ref a.Dest(g);
                var dst = new Rectangle(x + d.X * scale, y + d.Y * scale, d.Width * scale, d.Height * scale);
                Raylib.DrawTexturePro(texture, src, dst, System.Numerics.Vector2.Zero, 0f, tint);
            }
            x += SdfAtlas.Scaled(a.Advance(g), pixelSize);
        }
        return x;
    }

    public void Dispose()
    {
        sdf?.Dispose();
        rest?.Dispose();
    }
}
