using Schoolday.Engine;

namespace Schoolday.Desktop.Typography;

/// <summary>
/// The characters the game asks its font for: Latin-1, Latin Extended-A, common punctuation,
/// arrows, currency signs, a few symbols used as icons, and every character of the game's texts.
/// </summary>
public static class GlyphSet
{
    public const int Replacement = 0xFFFD;

    private static readonly (int From, int To)[] Ranges =
    [
        (0x20, 0x7E),     // ASCII
        (0xA0, 0xFF),     // Latin-1
        (0x100, 0x17F),   // Latin Extended-A
        (0x2010, 0x2027), // dashes, quotes, bullets, ellipsis
        (0x2030, 0x203A), // per mille, primes, angle quotes
        (0x2190, 0x2195), // arrows
        (0x20A0, 0x20BF), // currency signs (euro, rupee...)
    ];

    private static readonly int[] Symbols =
    [
        0x2122, 0x2212, 0x00D7, 0x2713, 0x2714, 0x2717, 0x2718, 0x2605, 0x2606, 0x2665, 0x2661,
        0x263A, 0x2639, 0x263B, 0x2600, 0x2601, 0x2602, 0x260E, 0x266A, 0x266B, 0x26A0, 0x2709,
        0x25B2, 0x25BC, 0x25C0, 0x25B6, 0x25CF, 0x25CB, 0x2022, 0x2026, Replacement, '?',
    ];

    /// <summary>The requested codepoints, sorted, with <paramref name="extra"/> text added.</summary>
    public static int[] Build(IEnumerable<string>? extra = null)
    {
        var set = new SortedSet<int>();
        foreach (var (from, to) in Ranges)
            for (int c = from; c <= to; c++) set.Add(c);
        foreach (int c in Symbols) set.Add(c);
        if (extra is not null)
            foreach (var text in extra) AddText(set, text);
        return [.. set];
    }

    public static void AddText(ISet<int> set, string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int c = Codepoint(text, i, out int width);
            i += width - 1;
            if (c >= 0x20) set.Add(c);
        }
    }

    /// <summary>The codepoint at <paramref name="i"/>; a lone surrogate reads as the replacement.</summary>
    public static int Codepoint(ReadOnlySpan<char> s, int i, out int width)
    {
        char c = s[i];
        width = 1;
        if (char.IsHighSurrogate(c))
        {
            if (i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                width = 2;
                return char.ConvertToUtf32(c, s[i + 1]);
            }
            return Replacement;
        }
        return char.IsLowSurrogate(c) ? Replacement : c;
    }

    public static int Codepoint(string s, int i, out int width) => Codepoint(s.AsSpan(), i, out width);

    /// <summary>Every text in the game's content files (all JSON string values) under a folder; empty when none.</summary>
    public static IEnumerable<string> ContentTexts(string? folder)
    {
        if (folder is null || !Directory.Exists(folder)) yield break;
        foreach (var file in Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories))
        {
            System.Text.Json.JsonDocument doc;
            try { doc = System.Text.Json.JsonDocument.Parse(BoundedFile.ReadAllText(file, BoundedFile.ContentLimit)); }
            catch (Exception e) when (e is System.Text.Json.JsonException or IOException or UnauthorizedAccessException) { continue; }
            using (doc)
            {
                var list = new List<string>();
                Collect(doc.RootElement, list);
                foreach (var s in list) yield return s;
            }
        }
    }

    private static void Collect(System.Text.Json.JsonElement e, List<string> into)
    {
        switch (e.ValueKind)
        {
            case System.Text.Json.JsonValueKind.String: into.Add(e.GetString() ?? ""); break;
            case System.Text.Json.JsonValueKind.Array:
                foreach (var x in e.EnumerateArray()) Collect(x, into);
                break;
            case System.Text.Json.JsonValueKind.Object:
                foreach (var p in e.EnumerateObject()) Collect(p.Value, into);
                break;
        }
    }
}
