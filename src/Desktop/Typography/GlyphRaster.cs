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
        // Every edge's crossings with the rows' centre lines, gathered in one pass and sorted by row, then x.
        var crossings = new List<Crossing>(edges.Count * 4);
        foreach (var (x0, y0, x1, y1) in edges)
        {
            bool down = y1 > y0;
            float lo = down ? y0 : y1, hi = down ? y1 : y0;
            int first = Math.Max(0, (int)MathF.Ceiling(lo - top - 0.5f)), last = Math.Min(height - 1, (int)MathF.Ceiling(hi - top - 0.5f) - 1);
            float slope = (x1 - x0) / (y1 - y0);
            for (int row = first; row <= last; row++)
                crossings.Add(new Crossing(row, x0 + (top + row + 0.5f - y0) * slope, down ? 1 : -1));
        }
        crossings.Sort();
        int winding = 0;
        for (int k = 0; k < crossings.Count - 1; k++)
        {
            var c = crossings[k];
            var next = crossings[k + 1];
            winding = k > 0 && crossings[k - 1].Row == c.Row ? winding + c.Winding : c.Winding;
            if (winding == 0 || next.Row != c.Row) continue;
            // Pixels whose centres lie between this crossing and the next are inside.
            int from = Math.Max(0, (int)MathF.Ceiling(c.X - left - 0.5f));
            int to = Math.Min(width - 1, (int)MathF.Ceiling(next.X - left - 0.5f) - 1);
            for (int x = from; x <= to; x++) coverage[c.Row * width + x] = 255;
        }
        return new GlyphRaster(coverage, width, height, left, top);
    }

    private readonly record struct Crossing(int Row, float X, int Winding) : IComparable<Crossing>
    {
        public int CompareTo(Crossing other) => Row != other.Row ? Row.CompareTo(other.Row) : X.CompareTo(other.X);
    }

    private static int RoundUp(int v, int multiple) => (v + multiple - 1) / multiple * multiple;
}
