using Raylib_cs;

namespace Schoolday.Desktop.Typography;

/// <summary>
/// A font's glyphs as one signed-distance-field atlas at <see cref="BaseSize"/> pixels, drawn at any
/// size by scaling (the text shader turns distance into an edge, an outline and bold). Built once on
/// the CPU, from any thread; the texture goes up on the window thread at first use.
/// </summary>
internal sealed unsafe class SdfAtlas : IDisposable
{
    /// <summary>Pixel size the glyphs are rasterised at before the field is shrunk by <see cref="Downsample"/>.</summary>
    public const int RasterSize = 64, Downsample = 2, BaseSize = RasterSize / Downsample;
    /// <summary>How far from the edge (atlas pixels) the field reaches: the widest outline plus bold it can show.</summary>
    public const float Spread = 5f;
    private const int Pad = 5, AtlasWidth = 1024, TableSize = 0x3000;

    private readonly short[] table = new short[TableSize];     // codepoint -> glyph index + 1
    private readonly Dictionary<int, int> far = new();
    private readonly float[] advance;
    private readonly Rectangle[] dest;    // relative to the pen at the top of the line, base pixels
    private readonly Rectangle[] source;  // atlas pixels; empty for glyphs with no ink
    private readonly int replacement;
    private byte[]? pixels;
    private Texture2D texture;


    private SdfAtlas(float[] advance, Rectangle[] dest, Rectangle[] source, int[] codepoints, byte[] pixels, int width, int height)
    {
        this.advance = advance;
        this.dest = dest;
        this.source = source;
        this.pixels = pixels;
        Width = width;
        Height = height;
        for (int i = 0; i < codepoints.Length; i++)
        {
            int cp = codepoints[i];
            if (cp >= 0 && cp < TableSize) table[cp] = (short)(i + 1);
            else far[cp] = i;
        }
        replacement = IndexOrMinus(GlyphSet.Replacement);
        if (replacement < 0) replacement = IndexOrMinus('?');
        if (replacement < 0) replacement = 0;
    }

    /// <summary>A glyph's advance at <see cref="BaseSize"/> from the rasteriser's whole-pixel advance at <see cref="RasterSize"/>.</summary>
    public static float BaseAdvance(int rasterAdvance) => rasterAdvance / (float)Downsample;

    /// <summary>A base-size advance at <paramref name="pixelSize"/>: every text is drawn and measured by this.</summary>
    public static float Scaled(float baseAdvance, float pixelSize) => baseAdvance * pixelSize / BaseSize;

    public int Width { get; }
    public int Height { get; }
    public int GlyphCount => advance.Length;
    public bool HasTexture => texture.Id != 0;

    /// <summary>Rasterises and packs the codepoints; throws InvalidOperationException when the font cannot be drawn.</summary>
    public static SdfAtlas Build(byte[] ttf, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = ttf)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, ttf.Length, RasterSize, cps, codepoints.Length, FontType.Default);
        if (glyphs is null) throw new InvalidOperationException("the rasteriser refused it");
        try
        {
            return Pack(glyphs, codepoints);
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }

    private static SdfAtlas Pack(GlyphInfo* glyphs, int[] codepoints)
    {
        int n = codepoints.Length;
        var fields = new byte[n][];
        var sizes = new (int W, int H)[n];
        var advance = new float[n];
        var dest = new Rectangle[n];
        int padRaster = Pad * Downsample;
        var images = new Image[n];
        for (int i = 0; i < n; i++)
        {
            var g = glyphs[i];
            images[i] = g.Image;
            advance[i] = BaseAdvance(g.AdvanceX != 0 ? g.AdvanceX : g.Image.Width);
        }
        // Each glyph's field is its own work: spread over the cores while the window opens.
        Parallel.For(0, n, i =>
        {
            var img = images[i];
            if (!HasInk(img)) return;
            // The glyph's raster padded on every side, rounded up so it shrinks evenly.
            int w = RoundUp(img.Width + 2 * padRaster), h = RoundUp(img.Height + 2 * padRaster);
            var coverage = new byte[w * h];
            byte* src = (byte*)img.Data;
            for (int y = 0; y < img.Height; y++)
                for (int x = 0; x < img.Width; x++)
                    coverage[(y + padRaster) * w + x + padRaster] = src[y * img.Width + x];
            fields[i] = DistanceField.Build(coverage, w, h, Downsample, Spread);
            sizes[i] = (w / Downsample, h / Downsample);
            dest[i] = new Rectangle((glyphs[i].OffsetX - padRaster) / (float)Downsample, (glyphs[i].OffsetY - padRaster) / (float)Downsample,
                sizes[i].W, sizes[i].H);
        });
        bool anyInk = false;
        foreach (var f in fields) anyInk |= f is not null;
        if (!anyInk) throw new InvalidOperationException("no glyph has any ink");

        // Shelves, tallest first, one texel of air between cells so bilinear reads never bleed.
        var order = new int[n];
        for (int i = 0; i < n; i++) order[i] = i;
        Array.Sort(order, (a, b) => sizes[b].H.CompareTo(sizes[a].H));
        var source = new Rectangle[n];
        int penX = 1, penY = 1, shelf = 0;
        foreach (int i in order)
        {
            var (w, h) = sizes[i];
            if (w == 0) continue;
            if (penX + w + 1 > AtlasWidth)
            {
                penX = 1;
                penY += shelf + 1;
                shelf = 0;
            }
            source[i] = new Rectangle(penX, penY, w, h);
            penX += w + 1;
            shelf = Math.Max(shelf, h);
        }
        int height = (penY + shelf + 1 + 3) & ~3;
        var pixels = new byte[AtlasWidth * height];
        for (int i = 0; i < n; i++)
        {
            var f = fields[i];
            if (f is null) continue;
            var (w, h) = sizes[i];
            int x0 = (int)source[i].X, y0 = (int)source[i].Y;
            for (int y = 0; y < h; y++) Array.Copy(f, y * w, pixels, (y0 + y) * AtlasWidth + x0, w);
        }
        return new SdfAtlas(advance, dest, source, codepoints, pixels, AtlasWidth, height);
    }

    private static bool HasInk(Image img)
    {
        if (img.Data is null || img.Width <= 0 || img.Height <= 0 || img.Format != PixelFormat.UncompressedGrayscale) return false;
        byte* p = (byte*)img.Data;
        for (int i = 0, n = img.Width * img.Height; i < n; i++)
            if (p[i] >= 128) return true;
        return false;
    }

    private static int RoundUp(int v) => (v + Downsample - 1) / Downsample * Downsample;

    /// <summary>The atlas texture, sent to the GPU on first use (window thread only).</summary>
    public Texture2D Texture
    {
        get
        {
            if (texture.Id == 0 && pixels is not null)
            {
                fixed (byte* p = pixels)
                {
                    var image = new Image { Data = p, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
                    texture = Raylib.LoadTextureFromImage(image);
                }
                if (texture.Id == 0) throw new InvalidOperationException("the glyph atlas could not be sent to the GPU");
                Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
                pixels = null;  // the GPU holds it now
            }
            return texture;
        }
    }

    /// <summary>The atlas bytes while they are still on the CPU (before the texture is made).</summary>
    public ReadOnlySpan<byte> Pixels => pixels;

    public bool Has(int codepoint) => IndexOrMinus(codepoint) >= 0;

    private int IndexOrMinus(int cp)
    {
        if (cp >= 0 && cp < TableSize) return table[cp] - 1;
        return far.TryGetValue(cp, out int i) ? i : -1;
    }

    /// <summary>The glyph drawn for a codepoint: its own, else the replacement.</summary>
    public int IndexOf(int codepoint)
    {
        int i = IndexOrMinus(codepoint);
        return i >= 0 ? i : replacement;
    }

    public float Advance(int index) => advance[index];
    public ref readonly Rectangle Dest(int index) => ref dest[index];
    public ref readonly Rectangle Source(int index) => ref source[index];

    public void Dispose()
    {
        if (texture.Id != 0) Raylib.UnloadTexture(texture);
        texture = default;
    }
}
