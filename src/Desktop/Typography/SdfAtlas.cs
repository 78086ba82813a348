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
    private const int Pad = 5, AtlasWidth = 1024;

    private readonly Dictionary<(int Face, uint Glyph), int> slots;
    private readonly Rectangle[] dest;    // relative to the pen at the top of the line, base pixels
    private readonly Rectangle[] source;  // atlas pixels; empty for glyphs with no ink
    private byte[]? pixels;
    private Texture2D texture;

    private SdfAtlas(Dictionary<(int, uint), int> slots, Rectangle[] dest, Rectangle[] source, byte[] pixels, int width, int height, int replacement)
    {
        this.slots = slots;
        this.dest = dest;
        this.source = source;
        this.pixels = pixels;
        Width = width;
        Height = height;
        Replacement = replacement;
    }

    /// <summary>A base-size advance at <paramref name="pixelSize"/>: every text is drawn and measured by this.</summary>
    public static float Scaled(float baseAdvance, float pixelSize) => baseAdvance * pixelSize / BaseSize;

    public int Width { get; }
    public int Height { get; }
    public int GlyphCount => dest.Length;
    public bool HasTexture => texture.Id != 0;

    /// <summary>
    /// Rasterises and packs the glyphs (a font's index and a glyph of it each) from their outlines, each
    /// font at its own scale (<see cref="FontFace.UnitsToBase"/>) and set on the first font's baseline. <paramref name="replacement"/> is drawn for a glyph the atlas lacks. Throws
    /// InvalidOperationException when no glyph has any ink.
    /// </summary>
    public static SdfAtlas Build(IReadOnlyList<FontFace> faces, IReadOnlyList<(int Face, uint Glyph)> glyphs, (int Face, uint Glyph) replacement)
    {
        var keys = new List<(int Face, uint Glyph)>(glyphs.Count + 1);
        var slots = new Dictionary<(int, uint), int>();
        foreach (var key in glyphs.Append(replacement))
            if (slots.TryAdd(key, keys.Count)) keys.Add(key);
        int n = keys.Count;
        float baseline = faces[0].Ascender * RasterSize / (faces[0].Ascender - faces[0].Descender);
        // Outlines are read one after another; filling and the fields are each glyph's own work.
        var outlines = new GlyphOutline[n];
        for (int i = 0; i < n; i++)
        {
            var face = faces[keys[i].Face];
            outlines[i] = GlyphOutline.Read(face, keys[i].Glyph, face.UnitsToBase * Downsample, baseline);
        }
        var fields = new byte[n][];
        var sizes = new (int W, int H)[n];
        var dest = new Rectangle[n];
        int padRaster = Pad * Downsample;
        Parallel.For(0, n, i =>
        {
            var raster = GlyphRaster.Fill(outlines[i], padRaster, Downsample);
            if (!raster.HasInk) return;
            fields[i] = DistanceField.Build(raster.Coverage, raster.Width, raster.Height, Downsample, Spread);
            sizes[i] = (raster.Width / Downsample, raster.Height / Downsample);
            dest[i] = new Rectangle(raster.Left / (float)Downsample, raster.Top / (float)Downsample, sizes[i].W, sizes[i].H);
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
        return new SdfAtlas(slots, dest, source, pixels, AtlasWidth, height, slots[replacement]);
    }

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

    /// <summary>The slot drawn when a glyph is missing.</summary>
    public int Replacement { get; }

    /// <summary>The slot of a font's glyph, or -1 when the atlas lacks it.</summary>
    public int SlotOf(int face, uint glyph) => slots.TryGetValue((face, glyph), out int slot) ? slot : -1;

    public ref readonly Rectangle Dest(int index) => ref dest[index];
    public ref readonly Rectangle Source(int index) => ref source[index];

    public void Dispose()
    {
        if (texture.Id != 0) Raylib.UnloadTexture(texture);
        texture = default;
    }
}
