using Schoolday.Engine;
using System.Buffers.Binary;
namespace Schoolday.Desktop.Typography;

/// <summary>
/// Glyph advances read straight from a TrueType font (cmap, hhea, hmtx), so text can be measured
/// without a GPU or the glyph atlas: each advance is rounded as the rasteriser rounds it at the atlas's
/// size and scaled as the atlas is, so a width measured here is the width the game draws.
/// </summary>
public sealed class TtfMetrics : IGlyphMetrics
{
    private readonly Dictionary<int, int> glyphOf = new();
    private readonly int[] rasterAdvances;   // whole pixels at the atlas's raster size
    private readonly int replacement;

    public TtfMetrics(byte[] font)
    {
        var f = font.AsSpan();
        int tables = U16(f, 4);
        int cmap = -1, hhea = -1, hmtx = -1;
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + i * 16;
            uint tag = U32(f, rec);
            int offset = (int)U32(f, rec + 8);
            if (tag == 0x636D6170) cmap = offset;
            else if (tag == 0x68686561) hhea = offset;
            else if (tag == 0x686D7478) hmtx = offset;
        }
        // The rasteriser's scale: pixel height over ascent minus descent, in single precision, truncated.
        float scale = SdfAtlas.RasterSize / (float)((short)U16(f, hhea + 4) - (short)U16(f, hhea + 6));
        int metrics = U16(f, hhea + 34);
        rasterAdvances = new int[metrics];
        for (int i = 0; i < metrics; i++) rasterAdvances[i] = (int)(U16(f, hmtx + i * 4) * scale);
        ReadCmap(f, cmap);
        // A character the font lacks is drawn as the replacement glyph, or a question mark.
        replacement = glyphOf.GetValueOrDefault(GlyphSet.Replacement, glyphOf.GetValueOrDefault('?'));
    }

    public string Path { get; private init; } = "";

    /// <summary>The font the game draws with here (or the one named): the first candidate that reads as a single font with basic Latin.</summary>
    public static TtfMetrics? GameFont(string? explicitPath = null)
    {
        foreach (var path in FontLocator.Candidates(explicitPath))
        {
            byte[] bytes;
            try { bytes = BoundedFile.ReadAllBytes(path, BoundedFile.FontLimit); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; }
            var has = TtfCmap.ReadCodepoints(bytes);
            if (has is null || Enumerable.Range(32, 95).Count(has.Contains) < 95) continue;
            return new TtfMetrics(bytes) { Path = path };
        }
        return null;
    }

    public float Advance(int codepoint, float pixelSize)
    {
        int glyph = glyphOf.GetValueOrDefault(codepoint, replacement);
        int advance = rasterAdvances[Math.Min(glyph, rasterAdvances.Length - 1)];
        return SdfAtlas.Scaled(SdfAtlas.BaseAdvance(advance), pixelSize);
    }

    private void ReadCmap(ReadOnlySpan<byte> f, int cmap)
    {
        int count = U16(f, cmap + 2);
        int best = -1, bestRank = -1;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int offset = cmap + (int)U32(f, rec + 4);
            int rank = (U16(f, rec), U16(f, rec + 2), U16(f, offset)) switch
            {
                (3, 10, 12) or (0, 4, 12) => 3,
                (3, 1, 4) or (0, 3, 4) => 2,
                _ => -1,
            };
            if (rank > bestRank) (bestRank, best) = (rank, offset);
        }
        if (U16(f, best) == 4)
        {
            int segs = U16(f, best + 6) / 2;
            int ends = best + 14, starts = ends + segs * 2 + 2, deltas = starts + segs * 2, ranges = deltas + segs * 2;
            for (int s = 0; s < segs; s++)
            {
                int end = U16(f, ends + s * 2), start = U16(f, starts + s * 2), delta = (short)U16(f, deltas + s * 2), ro = U16(f, ranges + s * 2);
                for (int c = start; c <= end && c != 0xFFFF; c++)
                {
                    int g = ro == 0 ? (c + delta) & 0xFFFF : U16(f, ranges + s * 2 + ro + (c - start) * 2);
                    if (ro != 0 && g != 0) g = (g + delta) & 0xFFFF;
                    if (g != 0) glyphOf[c] = g;
                }
            }
            return;
        }
        uint groups = U32(f, best + 12);
        for (uint g = 0; g < groups; g++)
        {
            int rec = best + 16 + (int)g * 12;
            uint start = U32(f, rec), end = Math.Min(U32(f, rec + 4), 0x2FFFF), glyph = U32(f, rec + 8);
            for (uint c = start; c <= end; c++) glyphOf[(int)c] = (int)(glyph + (c - start));
        }
    }

    private static int U16(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f.Slice(at, 2));
    private static uint U32(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt32BigEndian(f.Slice(at, 4));
}
