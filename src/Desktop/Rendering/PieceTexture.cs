using Raylib_cs;

namespace Schoolday.Desktop.Rendering;

/// <summary>
/// A confetti piece as a small distance field: a square with rounded corners, one tile for each
/// roundness in sixteenths of the side (a dot is the roundest), side by side in one texture made with
/// the painter (on the window thread, before any frame: made at the first piece drawn, its pixels were
/// garbage in the frame that first showed confetti). Through the text shader it is a soft-edged piece at
/// any size and turn in one quad, and pieces of every roundness share the texture, so a thousand dots and
/// spinning paper pieces are a thousand quads of one batch.
/// </summary>
internal sealed unsafe class PieceTexture : IDisposable
{
    public const int Size = 64, Steps = 16, Round = Steps / 2;
    private const float Half = 28f, Spread = 4f;
    private const int Tiles = Steps / 2 + 1;
    private Texture2D atlas;

    /// <summary>The step nearest a corner radius over the side (0 square, half the side round).</summary>
    public static int StepOf(float radiusOverSide) => (int)MathF.Round(Math.Clamp(radiusOverSide, 0f, 0.5f) * Steps);

    /// <summary>The field of a piece whose corner radius is <paramref name="step"/> sixteenths of its side.</summary>
    public static byte[] Pixels(int step)
    {
        var px = new byte[Size * Size];
        float c = Size / 2f, radius = 2f * Half * step / Steps, inner = Half - radius;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // Distance to a square of half-side Half with corners of the radius: negative inside.
                float qx = MathF.Abs(x + 0.5f - c) - inner, qy = MathF.Abs(y + 0.5f - c) - inner;
                float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
                float d = MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
                float v = 0.5f - d / (2f * Spread);
                px[y * Size + x] = (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
            }
        return px;
    }

    public PieceTexture()
    {
        var px = new byte[Tiles * Size * Size];
        for (int t = 0; t < Tiles; t++)
        {
            var tile = Pixels(t);
            for (int y = 0; y < Size; y++) Array.Copy(tile, y * Size, px, y * Tiles * Size + t * Size, Size);
        }
        fixed (byte* p = px)
            atlas = Raylib.LoadTextureFromImage(new Image { Data = p, Width = Tiles * Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale });
        Raylib.SetTextureFilter(atlas, TextureFilter.Bilinear);
    }

    /// <summary>The texture every roundness step's tile is in: a shrinking piece goes through several steps.</summary>
    public Texture2D Texture() => atlas;

    /// <summary>
    /// The piece's own square in the tile of a roundness step (its edges touch the square's sides); the
    /// tile's margin is outside every piece, so sampling at the square's edge never reaches a neighbour.
    /// </summary>
    public static Rectangle Source(int step) =>
        new(Math.Clamp(step, 0, Tiles - 1) * Size + Size / 2f - Half, Size / 2f - Half, 2f * Half, 2f * Half);

    public void Dispose()
    {
        if (atlas.Id != 0) Raylib.UnloadTexture(atlas);
        atlas = default;
    }
}
