using Schoolday.Engine;

namespace Schoolday.Desktop.Typography;

/// <summary>One laid-out line: characters [Start, End) of the text and its width in pixels.</summary>
public struct TextLine
{
    public int Start;
    public int End;
    public float Width;
}

/// <summary>
/// Breaks a text into lines that fit a width (at spaces, or inside a word longer than the line)
/// and places the block in a rectangle by its alignment. Reuses its line buffer: no allocation
/// once it has seen its longest text.
/// </summary>
public sealed class TextLayout
{
    public const float LineSpacing = 1.15f;

    private TextLine[] lines = new TextLine[16];

    public int LineCount { get; private set; }
    public ReadOnlySpan<TextLine> Lines => lines.AsSpan(0, LineCount);
    public float BlockHeight { get; private set; }
    public float LineHeight { get; private set; }

    /// <summary>The text shaped by <paramref name="shaper"/>, laid out whole.</summary>
    public void Layout(ReadOnlySpan<char> text, ITextShaper shaper, float size, float maxWidth, bool wrap) =>
        Layout(shaper.Shape(text), text.Length, size, maxWidth, wrap);

    /// <summary>
    /// The first <paramref name="length"/> characters of a shaped text (a statement still being typed shows
    /// a part of it): lines break where the part alone would break, with the whole text's shapes.
    /// </summary>
    public void Layout(ShapedText shaped, int length, float size, float maxWidth, bool wrap)
    {
        Shaped = shaped;
        var text = shaped.Text.AsSpan(0, Math.Clamp(length, 0, shaped.Text.Length));
        LineCount = 0;
        LineHeight = size * LineSpacing;
        float scale = size / SdfAtlas.BaseSize;
        bool limit = wrap && maxWidth > 0f;
        int lineStart = 0;
        float width = 0f;
        int breakAt = -1;          // index of the last space on this line
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '\n')
            {
                AddLine(lineStart, TrimEnd(text, lineStart, i), size);
                i++;
                lineStart = i;
                width = 0f;
                breakAt = -1;
                continue;
            }
            GlyphSet.Codepoint(text, i, out int w);
            float adv = 0f;
            for (int k = 0; k < w; k++) adv += shaped.Advance(i + k) * scale;
            if (c == ' ')
            {
                breakAt = i;
            }
            else if (limit && width + adv > maxWidth && i > lineStart)
            {
                if (breakAt > lineStart)
                {
                    AddLine(lineStart, TrimEnd(text, lineStart, breakAt), size);
                    i = breakAt + 1;
                    while (i < text.Length && text[i] == ' ') i++;
                }
                else
                {
                    // A word longer than the line breaks where it overflows.
                    AddLine(lineStart, i, size);
                }
                lineStart = i;
                width = 0f;
                breakAt = -1;
                continue;
            }
            width += adv;
            i += w;
        }
        AddLine(lineStart, TrimEnd(text, lineStart, text.Length), size);
        BlockHeight = LineCount == 0 ? 0f : (LineCount - 1) * LineHeight + size;
    }

    /// <summary>The shaped text of the last layout.</summary>
    public ShapedText? Shaped { get; private set; }

    private static int TrimEnd(ReadOnlySpan<char> text, int start, int end)
    {
        while (end > start && text[end - 1] == ' ') end--;
        return end;
    }

    private void AddLine(int start, int end, float size)
    {
        // Measured again from the kept characters: spaces at a break take no room.
        float measured = Shaped!.Width(start, end, size);
        if (LineCount == lines.Length) Array.Resize(ref lines, lines.Length * 2);
        lines[LineCount++] = new TextLine { Start = start, End = end, Width = measured };
    }

    /// <summary>Top-left of line <paramref name="index"/> inside a rectangle (pixels, y down).</summary>
    public (float X, float Y) LineOrigin(int index, float left, float top, float width, float height, TextAlign align)
    {
        var line = lines[index];
        int column = (int)align % 3, row = (int)align / 3;
        float x = column switch
        {
            0 => left,
            1 => left + (width - line.Width) * 0.5f,
            _ => left + width - line.Width,
        };
        float y = row switch
        {
            0 => top,
            1 => top + (height - BlockHeight) * 0.5f,
            _ => top + height - BlockHeight,
        };
        return (x, y + index * LineHeight);
    }
}
