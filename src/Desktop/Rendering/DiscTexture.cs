using Raylib_cs;

namespace Schoolday.Desktop.Rendering;

/// <summary>
/// A round dot as a small distance field: drawn through the text shader it is a soft-edged disc at
/// any size in one quad, so a thousand confetti dots are a thousand quads of one batch.
/// </summary>
internal sealed unsafe class DiscTexture : IDisposable
{
    public const int Size = 64;
    private const float Radius = 28f, Spread = 4f;
    private Texture2D texture;

    public static byte[] Pixels()
    {
        var px = new byte[Size * Size];
        float c = Size / 2f;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - c) * (x + 0.5f - c) + (y + 0.5f - c) * (y + 0.5f - c));
                float v = 0.5f + (Radius - d) / (2f * Spread);
                px[y * Size + x] = (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
            }
        return px;
    }

    /// <summary>The texture, made on first use (window thread).</summary>
    public Texture2D Texture
    {
        get
        {
            if (texture.Id != 0) return texture;
            fixed (byte* p = Pixels())
                texture = Raylib.LoadTextureFromImage(new Image { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale });
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }

    /// <summary>The part of the texture that is the disc's own square (its edge touches the sides).</summary>
    public static Rectangle Source => new(Size / 2f - Radius, Size / 2f - Radius, 2f * Radius, 2f * Radius);

    public void Dispose()
    {
        if (texture.Id != 0) Raylib.UnloadTexture(texture);
        texture = default;
    }
}
