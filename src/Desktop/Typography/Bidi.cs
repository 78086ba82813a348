namespace Schoolday.Desktop.Typography;

/// <summary>
/// Direction of the characters of a paragraph, enough for the game's texts: Hebrew, Arabic and their
/// kin read right to left, letters and digits of other scripts left to right, and spaces and
/// punctuation take the direction of the characters around them (the paragraph's where those differ).
/// Levels follow the usual rule: a left-to-right paragraph puts right-to-left text at 1, a right-to-left
/// one puts it at 1 and left-to-right text (numbers, Latin names) at 2.
/// </summary>
public static class Bidi
{
    private enum Kind : byte { Neutral, Left, Right, Mark }

    public static bool IsRightToLeft(int cp) =>
        cp is >= 0x0590 and <= 0x08FF or >= 0xFB1D and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF or >= 0x10800 and <= 0x10FFF or >= 0x1E800 and <= 0x1EFFF;

    private static Kind KindOf(int cp)
    {
        // Numbers read left to right in every script, Arabic-Indic digits too.
        if (System.Globalization.CharUnicodeInfo.GetUnicodeCategory(cp) == System.Globalization.UnicodeCategory.DecimalDigitNumber) return Kind.Left;
        if (IsRightToLeft(cp))
            return System.Globalization.CharUnicodeInfo.GetUnicodeCategory(cp) is System.Globalization.UnicodeCategory.NonSpacingMark ? Kind.Mark : Kind.Right;
        var category = System.Globalization.CharUnicodeInfo.GetUnicodeCategory(cp);
        return category switch
        {
            System.Globalization.UnicodeCategory.NonSpacingMark or System.Globalization.UnicodeCategory.EnclosingMark
                or System.Globalization.UnicodeCategory.Format => Kind.Mark,
            System.Globalization.UnicodeCategory.UppercaseLetter or System.Globalization.UnicodeCategory.LowercaseLetter
                or System.Globalization.UnicodeCategory.TitlecaseLetter or System.Globalization.UnicodeCategory.ModifierLetter
                or System.Globalization.UnicodeCategory.OtherLetter or System.Globalization.UnicodeCategory.SpacingCombiningMark
                or System.Globalization.UnicodeCategory.DecimalDigitNumber or System.Globalization.UnicodeCategory.LetterNumber => Kind.Left,
            _ => Kind.Neutral,
        };
    }

    /// <summary>Fills <paramref name="levels"/> (one per UTF-16 unit) and says whether the paragraph reads right to left.</summary>
    public static bool Levels(ReadOnlySpan<char> text, Span<byte> levels)
    {
        // Strong direction per unit: 1 right, 0 left, 255 unresolved.
        const byte Unresolved = 255;
        bool? paragraph = null;
        for (int i = 0; i < text.Length;)
        {
            int cp = GlyphSet.Codepoint(text, i, out int n);
            var kind = KindOf(cp);
            byte d = kind switch
            {
                Kind.Right => 1,
                Kind.Left => 0,
                Kind.Mark => i > 0 ? levels[i - 1] : Unresolved,
                _ => Unresolved,
            };
            if (paragraph is null && kind is Kind.Left or Kind.Right) paragraph = kind == Kind.Right;
            for (int k = 0; k < n; k++) levels[i + k] = d;
            i += n;
        }
        bool rtl = paragraph ?? false;
        byte outer = rtl ? (byte)1 : (byte)0;
        // Neutrals between two of one direction take it; elsewhere the paragraph's.
        for (int i = 0; i < text.Length;)
        {
            if (levels[i] != Unresolved)
            {
                i++;
                continue;
            }
            int end = i;
            while (end < text.Length && levels[end] == Unresolved) end++;
            byte before = i > 0 ? levels[i - 1] : outer, after = end < text.Length ? levels[end] : outer;
            byte d = before == after ? before : outer;
            for (int k = i; k < end; k++) levels[k] = d;
            i = end;
        }
        for (int i = 0; i < text.Length; i++)
            levels[i] = rtl ? (byte)(levels[i] == 1 ? 1 : 2) : levels[i];
        return rtl;
    }

    /// <summary>
    /// Puts runs in visual order: from the highest level down to the lowest odd one, every stretch of
    /// runs at that level or above is reversed. <paramref name="order"/> holds run indices in logical order.
    /// </summary>
    public static void Reorder(ReadOnlySpan<int> levels, Span<int> order)
    {
        int highest = 0, lowestOdd = int.MaxValue;
        foreach (int l in levels)
        {
            highest = Math.Max(highest, l);
            if ((l & 1) == 1) lowestOdd = Math.Min(lowestOdd, l);
        }
        for (int level = highest; level >= lowestOdd && level > 0; level--)
        {
            for (int i = 0; i < order.Length;)
            {
                if (levels[i] < level)
                {
                    i++;
                    continue;
                }
                int end = i;
                while (end < order.Length && levels[end] >= level) end++;
                // A reversed stretch stays at or above every lower level, so the levels need not travel with it.
                order[i..end].Reverse();
                i = end;
            }
        }
    }
}
