namespace Schoolday.Desktop.Typography;

/// <summary>
/// Codepoint to glyph index for one atlas: a flat table for the common planes, a dictionary beyond,
/// and the glyph drawn for a character the font lacks (the replacement mark, else '?', else the first).
/// </summary>
internal sealed class GlyphIndex
{
    private const int TableSize = 0x3000;
    private readonly short[] table = new short[TableSize];     // codepoint -> glyph index + 1
    private readonly Dictionary<int, int> far = new();

    public GlyphIndex(ReadOnlySpan<int> codepoints)
    {
        for (int i = 0; i < codepoints.Length; i++)
        {
            int cp = codepoints[i];
            if (cp >= 0 && cp < TableSize) table[cp] = (short)(i + 1);
            else far[cp] = i;
        }
        Replacement = IndexOrMinus(GlyphSet.Replacement);
        if (Replacement < 0) Replacement = IndexOrMinus('?');
        if (Replacement < 0) Replacement = 0;
    }

    public int Replacement { get; }

    public bool Has(int codepoint) => IndexOrMinus(codepoint) >= 0;

    /// <summary>The glyph drawn for a codepoint: its own, else the replacement.</summary>
    public int IndexOf(int codepoint)
    {
        int i = IndexOrMinus(codepoint);
        return i >= 0 ? i : Replacement;
    }

    private int IndexOrMinus(int cp)
    {
        if (cp >= 0 && cp < TableSize) return table[cp] - 1;
        return far.TryGetValue(cp, out int i) ? i : -1;
    }
}
