using Raylib_cs;

namespace Schoolday.Desktop.Rendering;

/// <summary>
/// A confetti piece as a small distance field: a square with rounded corners, one texture for each
/// roundness in sixteenths of the side (a dot is the roundest), all made when the first piece is
/// drawn. Through the text shader it is a soft-edged piece at any size and turn in one quad, so a
/// thousand dots or spinning paper pieces are a thousand quads of one batch.
/// </summary>
internal sealed unsafe class PieceTexture : IDisposable
{
    public const int Size = 64, Steps = 16, Round = Steps / 2;
    private const float Half = 28f, Spread = 4f;
    private readonly Texture2D[] textures = new Texture2D[Steps / 2 + 1];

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

    /// <summary>The texture of a roundness step; every step is made at the first piece drawn (window thread), as a shrinking piece goes through several.</summary>
    public Texture2D Texture(int step)
    {
        if (textures[0].Id == 0)
            for (int i = 0; i < textures.Length; i++)
            {
                fixed (byte* p = Pixels(i))
                    textures[i] = Raylib.LoadTextureFromImage(new Image { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale });
                Raylib.SetTextureFilter(textures[i], TextureFilter.Bilinear);
            }
        return textures[Math.Clamp(step, 0, textures.Length - 1)];
    }

    /// <summary>The part of each texture that is the piece's own square (its edges touch the sides).</summary>
    public static Rectangle Source => new(Size / 2f - Half, Size / 2f - Half, 2f * Half, 2f * Half);

    public void Dispose()
    {
        for (int i = 0; i < textures.Length; i++)
            if (textures[i].Id != 0) Raylib.UnloadTexture(textures[i]);
        Array.Clear(textures);
    }
}
