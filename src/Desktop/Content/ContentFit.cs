using System.Numerics;
using Schoolday.Desktop.Typography;
using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.Launch;
using Schoolday.Game.School;

namespace Schoolday.Desktop.Content;

/// <summary>
/// Every statement of the content fits its bubble and every answer its button, measured with the
/// font the game draws with: no word broken across lines, no block taller than its box. Statements
/// are measured long: the longer salutation and a long two-word name.
/// </summary>
public static class ContentFit
{
    /// <summary>Room kept for a bold face's wider strokes and an outline around the line's ends.</summary>
    private const float Slack = 0.94f;

    /// <summary>What does not fit in every level file that reads clean; files with faults are the content check's to report.</summary>
    public static List<string> CheckAll(ITextShaper font)
    {
        var problems = new List<string>();
        foreach (var entry in ContentCatalog.Files)
        {
            if (entry.Kind != ContentKind.Level) continue;
            LevelData level;
            try { level = ContentCatalog.LoadLevel(entry.Scene); }
            catch (ContentException) { continue; }
            Check(font, entry.DisplayName, level, problems);
        }
        return problems;
    }

    /// <summary>Adds a line to <paramref name="problems"/> for each text of <paramref name="level"/> that does not fit, with its place in the file.</summary>
    public static void Check(ITextShaper font, string file, LevelData level, List<string> problems)
    {
        var layout = new TextLayout();
        for (int d = 0; d < level.days.Count; d++)
        {
            var decisions = level.days[d].decisionDatas;
            for (int k = 0; k < decisions.Count; k++) Check(font, file, decisions[k], "$.days[" + d + "].decisionDatas[" + k + "]", layout, problems);
        }
        var followUps = level.feedback.feedbackDatas;
        for (int i = 0; i < followUps.Count; i++) Check(font, file, followUps[i], "$.feedback.feedbackDatas[" + i + "]", layout, problems);
    }

    private static void Check(ITextShaper font, string file, DecisionData decision, string path, TextLayout layout, List<string> problems)
    {
        Fit(font, layout, file, TextBoxes.LongestStatement(decision), TextBoxes.StatementFontSize, TextBoxes.Statement, path + ".statement", "statement", problems);
        for (int c = 0; c < decision.choices.Count; c++)
            Fit(font, layout, file, decision.choices[c].choiceDetails, TextBoxes.AnswerFontSize, TextBoxes.Answer, path + ".choices[" + c + "].choiceDetails", "answer", problems);
    }

    private static void Fit(ITextShaper font, TextLayout layout, string file, string text, float size, Vector2 box, string path, string what, List<string> problems)
    {
        if (Problem(font, layout, text, size, box) is { } problem) problems.Add(file + ": " + path + ": the " + what + " " + problem);
    }

    /// <summary>
    /// What does not fit, and what no installed font can draw, with the fonts the game would draw with
    /// (<paramref name="fontPath"/>, or the one found); none to say without a TrueType font.
    /// </summary>
    public static IReadOnlyList<string> CheckWithGameFont(string? fontPath, Action? noFont = null)
    {
        using var font = TextShaper.ForGame(fontPath, GlyphSet.ContentTexts(HostServices.DefaultContentFolder));
        if (font is null)
        {
            noFont?.Invoke();
            return [];
        }
        var faults = ContentGlyphs.CheckAll(font);
        faults.AddRange(CheckAll(font));
        return faults;
    }

    /// <summary>Null when <paramref name="text"/> fits the box; else what is wrong: a word broken across lines, or a block taller than the box.</summary>
    public static string? Problem(ITextShaper font, TextLayout layout, string text, float size, Vector2 box)
    {
        layout.Layout(text, font, size, box.X * Slack, wrap: true);
        var lines = layout.Lines;
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            bool endsAtWord = line.End >= text.Length || char.IsWhiteSpace(text[line.End]) || char.IsWhiteSpace(text[line.End - 1])
                              || text[line.End - 1] == '-';
            if (!endsAtWord) return "breaks a word (line " + (i + 1) + "): \"" + Short(text) + "\"";
        }
        if (layout.BlockHeight > box.Y)
            return "is " + layout.LineCount + " lines, " + layout.BlockHeight.ToString("0", System.Globalization.CultureInfo.InvariantCulture)
                   + " high for " + box.Y.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + ": \"" + Short(text) + "\"";
        return null;
    }

    /// <summary>The share of the box the wrapped text takes: its widest line against the room for a line, or its height against the box's.</summary>
    public static float Share(ITextShaper font, TextLayout layout, string text, float size, Vector2 box)
    {
        ArgumentNullException.ThrowIfNull(layout);
        float room = box.X * Slack;
        layout.Layout(text, font, size, room, wrap: true);
        float widest = 0f;
        foreach (var line in layout.Lines) widest = MathF.Max(widest, line.Width);
        return MathF.Max(widest / room, layout.BlockHeight / box.Y);
    }

    private static string Short(string text) => text.Length <= 80 ? text : text[..77] + "...";
}
