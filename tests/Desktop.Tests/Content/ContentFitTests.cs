using Schoolday.Desktop.Typography;
using Schoolday.Game;

namespace Schoolday.Desktop.Tests.Content;

/// <summary>
/// Every statement of the content fits its bubble and every answer its button, measured with the
/// font the game draws with: no word broken across lines, no line wider than the box, no block taller.
/// Statements are measured long: the salutation and a long two-word name.
/// </summary>
public class ContentFitTests
{
    public static TheoryData<string> Scenes => new() { PrincipalOfficeScene.Name, AssemblyScene.Name };

    [SkippableTheory]
    [MemberData(nameof(Scenes))]
    public void Every_statement_and_answer_fits_its_box_with_the_real_font(string scene)
    {
        var font = TtfMetrics.GameFont();
        Skip.If(font is null, "no TrueType font on this machine: the game draws with raylib's own font");
        var level = LevelContent.LoadLevel(scene);
        var problems = new List<string>();
        var fit = new TextFit(font!);

        var decisions = level.days.SelectMany(d => d.decisionDatas).Concat(level.feedback.feedbackDatas).ToList();
        Assert.NotEmpty(decisions);
        foreach (var decision in decisions) TextBoxes.Check(fit, decision, problems);
        Assert.True(problems.Count == 0, "measured with " + font!.Path + ":\n" + string.Join("\n", problems));
    }

    public static TheoryData<string, float, bool> Texts => new()
    {
        { "Short.", TextBoxes.AnswerFontSize, true },
        // One word wider than the box must be broken.
        { new string('W', 40), TextBoxes.AnswerFontSize, false },
        // Many short lines stack taller than a button.
        { string.Join(' ', Enumerable.Repeat("tall words here", 12)), TextBoxes.AnswerFontSize, false },
    };

    [SkippableTheory]
    [MemberData(nameof(Texts))]
    public void The_fit_names_a_broken_word_and_a_block_too_tall(string text, float size, bool fits)
    {
        var font = TtfMetrics.GameFont();
        Skip.If(font is null, "no TrueType font on this machine");
        string? problem = new TextFit(font!).Problem(text, size, TextBoxes.Answer);
        Assert.Equal(fits, problem is null);
        if (!fits) Assert.Contains(text, problem);
    }
}
