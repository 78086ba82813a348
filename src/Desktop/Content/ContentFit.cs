using System.Numerics;
using Schoolday.Desktop.Typography;
using Schoolday.Game;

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
    /// <summary>A full-length name of broad letters (a name of twenty W's breaks any line, as any word that long would).</summary>
    public const string LongestName = "Wilhelmina Montague";

    private static Vector2 BubbleText => SceneKit.BubbleSize - new Vector2(56f, 50f);
    private static Vector2 AnswerText => new(SceneKit.AnswerSize.X - 150f, SceneKit.AnswerSize.Y - 16f);

    /// <summary>What does not fit in every level file that reads clean; files with faults are the content check's to report.</summary>
    public static List<string> CheckAll(IGlyphMetrics font)
    {
        var problems = new List<string>();
        foreach (var entry in ContentCatalog.Files)
        {
            if (entry.Kind != ContentKind.Level) continue;
            LevelData level;
            try { level = LevelContent.LoadLevel(entry.Scene); }
            catch (ContentException) { continue; }
            Check(font, entry.DisplayName, level, problems);
        }
        return problems;
    }

    /// <summary>Adds a line to <paramref name="problems"/> for each text of <paramref name="level"/> that does not fit.</summary>
    public static void Check(IGlyphMetrics font, string file, LevelData level, List<string> problems)
    {
        var principal = new Principal { gender = Gender.FEMALE };
        var layout = new TextLayout();
        foreach (var day in level.days)
            foreach (var decision in day.decisionDatas) Check(font, file, decision, principal, layout, problems);
        foreach (var decision in level.feedback.feedbackDatas) Check(font, file, decision, principal, layout, problems);
    }

    private static void Check(IGlyphMetrics font, string file, DecisionData decision, Principal principal, TextLayout layout, List<string> problems)
    {
        // "Madam " and "Mrs." are the longer forms.
        string statement = DecisionElement.StatementFor(decision, principal, LongestName);
        if (decision.inputFieldAvailable) statement += LongestName;
        Fit(font, layout, file, statement, SceneKit.BubbleFontSize, BubbleText, "statement", problems);
        foreach (var choice in decision.choices)
            Fit(font, layout, file, choice.choiceDetails, SceneKit.AnswerFontSize, AnswerText, "answer", problems);
    }

    private static void Fit(IGlyphMetrics font, TextLayout layout, string file, string text, float size, Vector2 box, string what, List<string> problems)
    {
        layout.Layout(text, font, size, box.X * Slack, wrap: true);
        var lines = layout.Lines;
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            bool endsAtWord = line.End >= text.Length || char.IsWhiteSpace(text[line.End]) || char.IsWhiteSpace(text[line.End - 1])
                              || text[line.End - 1] == '-';
            if (!endsAtWord) problems.Add(file + ": " + what + " breaks a word (line " + (i + 1) + "): \"" + Short(text) + "\"");
        }
        if (layout.BlockHeight > box.Y)
            problems.Add(file + ": " + what + " is " + layout.LineCount + " lines, " + layout.BlockHeight.ToString("0") + " high for " + box.Y + ": \"" + Short(text) + "\"");
    }

    private static string Short(string text) => text.Length <= 80 ? text : text[..77] + "...";
}
