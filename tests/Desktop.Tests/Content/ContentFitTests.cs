using Schoolday.Desktop.Tests.Support;
using Schoolday.Desktop.Typography;
using Schoolday.Engine;
using Schoolday.Game;

namespace Schoolday.Desktop.Tests.Content;

/// <summary>
/// Every statement of the content fits its bubble and every answer its button, measured with the
/// font the game draws with: no word broken across lines, no line wider than the box, no block taller.
/// Statements are measured long: the salutation and a long two-word name.
/// </summary>
public class ContentFitTests
{
    /// <summary>Room kept for the rasteriser's rounding and the bold face's extra weight.</summary>
    private const float Slack = 0.94f;
    /// <summary>A full-length name of broad letters (a name of twenty W's breaks any line, as any word that long would).</summary>
    private const string LongestName = "Wilhelmina Montague";

    public static TheoryData<string> Scenes => new() { PrincipalOfficeScene.Name, AssemblyScene.Name };

    [SkippableTheory]
    [MemberData(nameof(Scenes))]
    public void Every_statement_and_answer_fits_its_box_with_the_real_font(string scene)
    {
        var font = TtfMetrics.GameFont();
        Skip.If(font is null, "no TrueType font on this machine: the game draws with raylib's own font");
        LevelContent.Folder = Path.Combine(AppContext.BaseDirectory, LevelContent.FolderName);
        var level = LevelContent.LoadLevel(scene);
        var problems = new List<string>();
        var bubble = SceneKit.BubbleSize - new System.Numerics.Vector2(56f, 50f);
        var answer = new System.Numerics.Vector2(SceneKit.AnswerSize.X - 150f, SceneKit.AnswerSize.Y - 16f);
        var principal = new Principal { gender = Gender.FEMALE };

        var decisions = level.days.SelectMany(d => d.decisionDatas).Concat(level.feedback.feedbackDatas).ToList();
        Assert.NotEmpty(decisions);
        foreach (var decision in decisions)
        {
            // "Madam " and "Mrs." are the longer forms.
            string statement = DecisionElement.StatementFor(decision, principal, LongestName);
            if (decision.inputFieldAvailable) statement += LongestName;
            Check(font!, statement, SceneKit.BubbleFontSize, bubble, "statement", problems);
            foreach (var choice in decision.choices) Check(font!, choice.choiceDetails, SceneKit.AnswerFontSize, answer, "answer", problems);
        }
        Assert.True(problems.Count == 0, "measured with " + font!.Path + ":\n" + string.Join("\n", problems));
    }

    private static void Check(TtfMetrics font, string text, float size, System.Numerics.Vector2 box, string what, List<string> problems)
    {
        var layout = new TextLayout();
        layout.Layout(text, font, size, box.X * Slack, wrap: true);
        var lines = layout.Lines;
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            bool endsAtWord = line.End >= text.Length || char.IsWhiteSpace(text[line.End]) || char.IsWhiteSpace(text[line.End - 1])
                              || text[line.End - 1] == '-';
            if (!endsAtWord) problems.Add(what + " breaks a word (line " + (i + 1) + "): \"" + text + "\"");
        }
        if (layout.BlockHeight > box.Y)
            problems.Add(what + " is " + layout.LineCount + " lines, " + layout.BlockHeight.ToString("0") + " high for " + box.Y + ": \"" + text + "\"");
    }
}
