using System.Globalization;
using System.Text;

namespace Schoolday.Game.School;

/// <summary>
/// What the name field keeps of what was typed or pasted: no control characters, line breaks or
/// direction overrides, composed (NFC), at most <see cref="MaxLength"/> user-perceived characters.
/// The name itself is that text trimmed; it is taken once it has more than two characters.
/// </summary>
public static class PrincipalNameText
{
    public const int MaxLength = 20;
    public const int MinLength = 3;
    /// <summary>Marks stacked on one character beyond this are dropped: a name stays one line high.</summary>
    public const int MaxCharsPerCharacter = 12;

    /// <summary>The field's text after cleaning (spaces kept, so a second word can be typed).</summary>
    public static string CleanField(string? raw)
    {
        if (string.IsNullOrEmpty(raw)) return string.Empty;
        var kept = new StringBuilder(raw.Length);
        foreach (var rune in raw.EnumerateRunes())
            if (!IsDropped(rune)) kept.Append(rune.ToString());
        string composed = kept.ToString().Normalize(NormalizationForm.FormC);

        var limited = new StringBuilder(composed.Length);
        int count = 0;
        var e = StringInfo.GetTextElementEnumerator(composed);
        while (e.MoveNext() && count < MaxLength)
        {
            string element = (string)e.Current;
            if (element.Length > MaxCharsPerCharacter)
            {
                int cut = MaxCharsPerCharacter;
                if (char.IsHighSurrogate(element[cut - 1])) cut--;
                element = element[..cut];
            }
            limited.Append(element);
            count++;
        }
        return limited.ToString();
    }

    /// <summary>The name the field's text stands for: cleaned and trimmed.</summary>
    public static string NameOf(string? raw) => CleanField(raw).Trim();

    /// <summary>User-perceived characters in a text.</summary>
    public static int Length(string text) => new StringInfo(text).LengthInTextElements;

    public static bool IsAccepted(string? raw) => Length(NameOf(raw)) >= MinLength;

    private static bool IsDropped(Rune r)
    {
        int v = r.Value;
        if (Rune.IsControl(r)) return true;
        // Line and paragraph separators, and every direction mark, embedding, override and isolate.
        if (v is 0x2028 or 0x2029 or 0x200E or 0x200F or 0x061C) return true;
        if (v is >= 0x202A and <= 0x202E) return true;
        if (v is >= 0x2066 and <= 0x2069) return true;
        return false;
    }
}
