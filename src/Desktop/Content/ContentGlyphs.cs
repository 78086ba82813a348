using System.Globalization;
using System.Text;
using System.Text.Json;
using Schoolday.Desktop.Typography;
using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.Launch;

namespace Schoolday.Desktop.Content;

/// <summary>
/// Every text a player reads in the content can be drawn: each of its characters is in the game's
/// font or in a font fontconfig finds for it. A text with characters no installed font has (an emoji
/// with no emoji font, a script no font covers) is a fault naming the file, the JSON path and the characters.
/// </summary>
public static class ContentGlyphs
{
    /// <summary>The members whose texts are shown; the rest name things (activities, speakers, reactions).</summary>
    private static readonly HashSet<string> Shown = new(StringComparer.Ordinal)
    {
        "statement", "choiceDetails", "name", "className", "studentTalk", "principalTalk",
    };

    /// <summary>The faults of every content file the game reads, in the content folder.</summary>
    public static List<string> CheckAll(TextShaper shaper) => CheckAll(cp => shaper.FaceFor(cp) >= 0);

    /// <summary>The faults of every content file the game reads, with <paramref name="drawable"/> saying which characters can be drawn.</summary>
    public static List<string> CheckAll(Func<int, bool> drawable)
    {
        var faults = new List<string>();
        foreach (var entry in ContentCatalog.Files)
        {
            string json;
            try { json = BoundedFile.ReadAllText(Path.Combine(LevelContent.Folder, entry.FileName), BoundedFile.ContentLimit); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; }  // the content check names it
            Check(drawable, entry.DisplayName, json, faults);
        }
        return faults;
    }

    /// <summary>Adds a fault for each shown text of <paramref name="json"/> with characters none of the shaper's fonts has; JSON that does not read is the content check's to report.</summary>
    public static void Check(TextShaper shaper, string file, string json, List<string> faults)
    {
        ArgumentNullException.ThrowIfNull(shaper);
        Check(cp => shaper.FaceFor(cp) >= 0, file, json, faults);
    }

    private static void Check(Func<int, bool> drawable, string file, string json, List<string> faults)
    {
        ArgumentNullException.ThrowIfNull(faults);
        try
        {
            using var doc = JsonDocument.Parse(json);
            Walk(drawable, file, doc.RootElement, "$", shown: false, faults);
        }
        catch (JsonException)
        {
            // Not valid JSON: the content check reports where.
        }
    }

    private static void Walk(Func<int, bool> drawable, string file, JsonElement e, string path, bool shown, List<string> faults)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var member in e.EnumerateObject())
                    Walk(drawable, file, member.Value, path + "." + member.Name, Shown.Contains(member.Name), faults);
                break;
            case JsonValueKind.Array:
                int i = 0;
                foreach (var item in e.EnumerateArray())
                    Walk(drawable, file, item, path + "[" + (i++).ToString(CultureInfo.InvariantCulture) + "]", shown, faults);
                break;
            case JsonValueKind.String when shown:
                if (Undrawable(drawable, e.GetString()!) is { } missing)
                    faults.Add(file + ": " + path + ": cannot be drawn: no installed font has " + missing);
                break;
        }
    }

    /// <summary>The characters of <paramref name="text"/> that cannot be drawn, written out with their code points; null when all can be drawn.</summary>
    public static string? Undrawable(Func<int, bool> drawable, string text)
    {
        var seen = new HashSet<int>();
        var said = new StringBuilder();
        for (int i = 0; i < text.Length;)
        {
            int cp = GlyphSet.Codepoint(text, i, out int n);
            i += n;
            if (!TextShaper.NeedsGlyph(cp) || drawable(cp) || !seen.Add(cp)) continue;
            if (said.Length > 0) said.Append(", ");
            said.Append('"').Append(char.ConvertFromUtf32(cp))
                .Append("\" (U+").Append(cp.ToString("X4", CultureInfo.InvariantCulture)).Append(')');
        }
        return said.Length == 0 ? null : said.ToString();
    }
}
