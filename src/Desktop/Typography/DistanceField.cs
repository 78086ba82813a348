namespace Schoolday.Desktop.Typography;

/// <summary>
/// Signed distance fields from glyph coverage: exact Euclidean distances (two separable passes of
/// the lower envelope of parabolas) on a high-resolution raster, then averaged down, so the edge
/// lands between raster pixels and stays smooth when the atlas is drawn many times larger.
/// </summary>
public static class DistanceField
{
    private const float Far = 1e12f;

    /// <summary>
    /// The field of a <paramref name="width"/> x <paramref name="height"/> coverage raster (inside where
    /// coverage is at least half), shrunk by <paramref name="downsample"/> (the raster's size must divide
    /// by it). Bytes encode 0.5 + d / (2 · spread) with d the signed distance in output pixels,
    /// positive inside: 128 sits on the edge, 0 and 255 are a spread or more away.
    /// </summary>
    public static byte[] Build(ReadOnlySpan<byte> coverage, int width, int height, int downsample, float spread)
    {
        if (width <= 0 || height <= 0) return [];
        if (width % downsample != 0 || height % downsample != 0) throw new ArgumentException("the raster must divide by the downsample factor");
        int n = width * height;
        var toInside = new float[n];
        var toOutside = new float[n];
        for (int i = 0; i < n; i++)
        {
            bool inside = coverage[i] >= 128;
            toInside[i] = inside ? 0f : Far;
            toOutside[i] = inside ? Far : 0f;
        }
        Transform2D(toInside, width, height);
        Transform2D(toOutside, width, height);

        int ow = width / downsample, oh = height / downsample;
        var field = new byte[ow * oh];
        float perPixel = 1f / (downsample * downsample);
        for (int y = 0; y < oh; y++)
        {
            for (int x = 0; x < ow; x++)
            {
                float sum = 0f;
                for (int dy = 0; dy < downsample; dy++)
                {
                    int row = (y * downsample + dy) * width + x * downsample;
                    for (int dx = 0; dx < downsample; dx++)
                    {
                        int i = row + dx;
                        // Half a pixel puts the edge between an inside pixel and its outside neighbour.
                        sum += toInside[i] == 0f ? MathF.Sqrt(toOutside[i]) - 0.5f : 0.5f - MathF.Sqrt(toInside[i]);
                    }
                }
                float d = sum * perPixel / downsample;
                float v = 0.5f + d / (2f * spread);
                field[y * ow + x] = (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
            }
        }
        return field;
    }

    /// <summary>Squared distances to the nearest zero, in place: columns, then rows.</summary>
    private static void Transform2D(float[] grid, int width, int height)
    {
        int longest = Math.Max(width, height);
        var f = new float[longest];
        var d = new float[longest];
        var v = new int[longest];
        var z = new float[longest + 1];
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++) f[y] = grid[y * width + x];
            Transform1D(f, height, d, v, z);
            for (int y = 0; y < height; y++) grid[y * width + x] = d[y];
        }
        for (int y = 0; y < height; y++)
        {
            Array.Copy(grid, y * width, f, 0, width);
            Transform1D(f, width, d, v, z);
            Array.Copy(d, 0, grid, y * width, width);
        }
    }

    private static void Transform1D(float[] f, int n, float[] d, int[] v, float[] z)
    {
        // Lower envelope of the parabolas rooted at each sample; samples at Far simply never win.
        int k = 0;
        v[0] = 0;
        z[0] = -Far;
        z[1] = Far;
        for (int q = 1; q < n; q++)
        {
            double s = Intersect(f, q, v[k]);
            while (s <= z[k])
            {
                k--;
                s = Intersect(f, q, v[k]);
            }
            k++;
            v[k] = q;
            z[k] = (float)s;
            z[k + 1] = Far;
        }
        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            int p = v[k];
            d[q] = MathF.Min(Far, (q - p) * (q - p) + f[p]);
        }
    }

    private static double Intersect(float[] f, int q, int p) =>
        ((double)f[q] + (double)q * q - ((double)f[p] + (double)p * p)) / (2.0 * (q - p));
}
