namespace Schoolday.Desktop.Typography;

/// <summary>
/// A glyph filled from its outline (non-zero winding, sampled at pixel centres): 255 inside, 0 out,
/// with the box it covers relative to the pen at the top of the line. The distance field needs only
/// which side of the edge a raster pixel lies, so no partial coverage is kept.
/// </summary>
internal readonly struct GlyphRaster
{
    public readonly byte[] Coverage;
    public readonly int Width, Height, Left, Top;

    private GlyphRaster(byte[] coverage, int width, int height, int left, int top)
    {
        Coverage = coverage;
        Width = width;
        Height = height;
        Left = left;
        Top = top;
    }

    public bool HasInk => Width > 0 && Height > 0;

    /// <summary>Fills the outline into a raster with <paramref name="pad"/> pixels of air on every side, its size a multiple of <paramref name="multiple"/>.</summary>
    public static GlyphRaster Fill(GlyphOutline outline, int pad, int multiple)
    {
        var edges = outline.Edges;
        if (edges.Count == 0) return default;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var (x0, y0, x1, y1) in edges)
        {
            minX = MathF.Min(minX, MathF.Min(x0, x1));
            maxX = MathF.Max(maxX, MathF.Max(x0, x1));
            minY = MathF.Min(minY, MathF.Min(y0, y1));
            maxY = MathF.Max(maxY, MathF.Max(y0, y1));
        }
        int left = (int)MathF.Floor(minX) - pad, top = (int)MathF.Floor(minY) - pad;
        int width = RoundUp((int)MathF.Ceiling(maxX) + pad - left, multiple), height = RoundUp((int)MathF.Ceiling(maxY) + pad - top, multiple);
        var coverage = new byte[width * height];
        var crossings = new List<(float X, int Winding)>();
        for (int row = 0; row < height; row++)
        {
            float y = top + row + 0.5f;
            crossings.Clear();
            foreach (var (x0, y0, x1, y1) in edges)
            {
                bool down = y1 > y0;
                float lo = down ? y0 : y1, hi = down ? y1 : y0;
                if (y < lo || y >= hi) continue;
                crossings.Add((x0 + (y - y0) * (x1 - x0) / (y1 - y0), down ? 1 : -1));
            }
            if (crossings.Count < 2) continue;
            crossings.Sort((a, b) => a.X.CompareTo(b.X));
            int winding = 0;
            for (int k = 0; k < crossings.Count - 1; k++)
            {
                winding += crossings[k].Winding;
                if (winding == 0) continue;
                // Pixels whose centres lie between this crossing and the next are inside.
                int from = Math.Max(0, (int)MathF.Ceiling(crossings[k].X - left - 0.5f));
                int to = Math.Min(width - 1, (int)MathF.Ceiling(crossings[k + 1].X - left - 0.5f) - 1);
                for (int x = from; x <= to; x++) coverage[row * width + x] = 255;
            }
        }
        return new GlyphRaster(coverage, width, height, left, top);
    }

    private static int RoundUp(int v, int multiple) => (v + multiple - 1) / multiple * multiple;
}
