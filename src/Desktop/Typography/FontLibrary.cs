using Raylib_cs;
using Schoolday.Engine;

namespace Schoolday.Desktop.Typography;

/// <summary>
/// The game's font at every size it is drawn: an atlas per pixel-size bucket, built from the TTF
/// bytes on first use and dropped when unused for long. At most one new atlas is built per frame;
/// until it exists the nearest one stands in, scaled, so a text popping in never stalls a frame.
/// With no TTF the library falls back to raylib's own font.
/// </summary>
public sealed unsafe class FontLibrary : IGlyphMetrics, IDisposable
{
    public const int MaxAtlases = 24;
    private const int MinSize = 6, MaxSize = 256;

    private readonly byte[]? ttf;
    private readonly int[] codepoints;
    private readonly List<FontAtlas> atlases = new();
    private FontAtlas? fallback;
    private long frame;
    private long builtInFrame = -1;
    private float cachedSize = -1f;
    private long cachedFrame = -1;
    private FontAtlas? cachedAtlas;

    private readonly IEnumerator<string>? rest;   // the candidates after this font, for when it cannot be drawn
    private readonly int[] wanted;

    private FontLibrary(byte[]? ttf, int[] codepoints, string source, IEnumerator<string>? rest = null, int[]? wanted = null)
    {
        this.ttf = ttf;
        this.codepoints = codepoints;
        this.rest = rest;
        this.wanted = wanted ?? codepoints;
        Source = source;
    }

    /// <summary>Where the glyphs come from: a font file path, or "raylib default font".</summary>
    public string Source { get; }
    public bool IsFallback => ttf is null;
    /// <summary>The codepoints the font draws as themselves; anything else shows as the replacement.</summary>
    public IReadOnlyList<int> Codepoints => codepoints;
    public int AtlasCount => atlases.Count;
    /// <summary>Atlases built since the library was made.</summary>
    public int AtlasBuilds { get; private set; }

    /// <summary>Finds and reads the font (no GPU work: safe before the window opens).</summary>
    public static FontLibrary Prepare(string? explicitPath, IEnumerable<string>? gameTexts) =>
        FirstUsable(FontLocator.Candidates(explicitPath).GetEnumerator(), GlyphSet.Build(gameTexts));

    private static FontLibrary FirstUsable(IEnumerator<string> candidates, int[] wanted)
    {
        while (candidates.MoveNext())
        {
            string path = candidates.Current;
            byte[] bytes;
            try { bytes = File.ReadAllBytes(path); }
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
            return new FontLibrary(bytes, [.. list], path, candidates, wanted);
        }
        candidates.Dispose();
        Log.Warning("no TrueType font found: using raylib's own font (ASCII only)");
        var ascii = new int[95];
        for (int i = 0; i < ascii.Length; i++) ascii[i] = 32 + i;
        return new FontLibrary(null, ascii, "raylib default font");
    }

    /// <summary>
    /// Draws the font once, on the window thread: a font the rasteriser refuses, or one that measures
    /// a Latin sample as nothing, gives way to the next candidate and at last to raylib's own font.
    /// Returns the library to draw with (this one or its successor; a refused one is disposed).
    /// </summary>
    public FontLibrary Checked(string sample, float pixelSize, out float sampleWidth)
    {
        var library = this;
        while (true)
        {
            string? why = null;
            sampleWidth = 0f;
            try { sampleWidth = library.Measure(sample, pixelSize); }
            catch (InvalidOperationException e) { why = e.Message; }
            if (library.IsFallback || why is null && sampleWidth > 0f) return library;
            Log.Warning($"font '{library.Source}' cannot be drawn ({why ?? "a Latin sample measures nothing"}); trying the next one");
            var next = FirstUsable(library.rest!, library.wanted);
            library.DisposeAtlases();
            library = next;
        }
    }

    public bool Contains(int codepoint) => Array.BinarySearch(codepoints, codepoint) >= 0;

    /// <summary>Called once per drawn frame: lets one more atlas be built and ages the rest.</summary>
    public void BeginFrame() => frame++;

    public static int Bucket(float pixelSize)
    {
        if (!(pixelSize > MinSize)) return MinSize;
        if (pixelSize <= 28f) return (int)MathF.Ceiling(pixelSize - 0.05f);
        // Above 28 px sizes step by about 6%, always rounding up: drawn glyphs shrink a little, never grow.
        float step = MathF.Log(pixelSize / 28f) / MathF.Log(1.06f);
        int size = (int)MathF.Round(28f * MathF.Pow(1.06f, MathF.Ceiling(step - 0.01f)));
        return Math.Min(size, MaxSize);
    }

    internal FontAtlas AtlasFor(float pixelSize)
    {
        // Layout asks once per glyph: the last answer holds for the rest of the frame.
        if (pixelSize == cachedSize && cachedFrame == frame && cachedAtlas is not null) return cachedAtlas;
        var atlas = FindOrBuild(pixelSize);
        cachedSize = pixelSize;
        cachedFrame = frame;
        cachedAtlas = atlas;
        return atlas;
    }

    private FontAtlas FindOrBuild(float pixelSize)
    {
        if (ttf is null) return fallback ??= new FontAtlas(Raylib.GetFontDefault(), Raylib.GetFontDefault().BaseSize, owned: false);
        int bucket = Bucket(pixelSize);
        FontAtlas? nearest = null;
        for (int i = 0; i < atlases.Count; i++)
        {
            var a = atlases[i];
            if (a.Size == bucket)
            {
                a.LastUsedFrame = frame;
                return a;
            }
            if (nearest is null || Math.Abs(a.Size - bucket) < Math.Abs(nearest.Size - bucket)) nearest = a;
        }
        if (nearest is not null && builtInFrame == frame)
        {
            nearest.LastUsedFrame = frame;
            return nearest;
        }
        builtInFrame = frame;
        var built = Build(bucket);
        if (atlases.Count >= MaxAtlases) EvictOldest();
        atlases.Add(built);
        built.LastUsedFrame = frame;
        return built;
    }

    private FontAtlas Build(int size)
    {
        AtlasBuilds++;
        var font = Raylib.LoadFontFromMemory(".ttf", ttf!, size, codepoints, codepoints.Length);
        // raylib hands back its own font when it cannot read the file: that is a refusal too.
        if (font.GlyphCount == 0 || font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
            throw new InvalidOperationException($"font '{Source}' could not be rasterised at {size} px");
        return new FontAtlas(font, size, owned: true);
    }

    private void EvictOldest()
    {
        cachedAtlas = null;
        int oldest = 0;
        for (int i = 1; i < atlases.Count; i++)
            if (atlases[i].LastUsedFrame < atlases[oldest].LastUsedFrame) oldest = i;
        atlases[oldest].Dispose();
        atlases.RemoveAt(oldest);
    }

    public float Advance(int codepoint, float pixelSize)
    {
        var a = AtlasFor(pixelSize);
        return a.Advance(a.IndexOf(codepoint)) * pixelSize / a.Size;
    }

    /// <summary>Width in pixels of a single line of text.</summary>
    public float Measure(ReadOnlySpan<char> text, float pixelSize)
    {
        var a = AtlasFor(pixelSize);
        float scale = pixelSize / a.Size, w = 0f;
        for (int i = 0; i < text.Length;)
        {
            int cp = GlyphSet.Codepoint(text, i, out int n);
            w += a.Advance(a.IndexOf(cp)) * scale;
            i += n;
        }
        return w;
    }

    /// <summary>Draws one line from its top-left pen position; returns the pen's x afterwards.</summary>
    public float DrawLine(ReadOnlySpan<char> text, float x, float y, float pixelSize, Raylib_cs.Color tint)
    {
        var a = AtlasFor(pixelSize);
        float scale = pixelSize / a.Size;
        if (MathF.Abs(scale - 1f) < 0.01f)
        {
            // At the atlas's own size, whole pixels keep the glyphs sharp.
            x = MathF.Round(x);
            y = MathF.Round(y);
        }
        var texture = a.Font.Texture;
        for (int i = 0; i < text.Length;)
        {
            int cp = GlyphSet.Codepoint(text, i, out int n);
            i += n;
            int g = a.IndexOf(cp);
            if (cp != ' ')
            {
                ref readonly var d = ref a.Dest(g);
                var dst = new Rectangle(x + d.X * scale, y + d.Y * scale, d.Width * scale, d.Height * scale);
                Raylib.DrawTexturePro(texture, a.Source(g), dst, System.Numerics.Vector2.Zero, 0f, tint);
            }
            x += a.Advance(g) * scale;
        }
        return x;
    }

    private void DisposeAtlases()
    {
        foreach (var a in atlases) a.Dispose();
        atlases.Clear();
        cachedAtlas = null;
    }

    public void Dispose()
    {
        DisposeAtlases();
        rest?.Dispose();
    }
}
