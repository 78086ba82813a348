using Schoolday.Desktop.Content;
using Schoolday.Desktop.Typography;
using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.Launch;
using Schoolday.Game.Office;
using Schoolday.Game.StageDays;

namespace Schoolday.Desktop.Tests.Content;

/// <summary>Every statement of the content fits its bubble and every answer its button, measured with the font the game draws with.</summary>
public class ContentFitTests
{
    private static readonly Lazy<TextShaper?> GameFont = new(() => TextShaper.ForGame(null, GlyphSet.ContentTexts(HostServices.DefaultContentFolder)));

    private static TextShaper Font()
    {
        var font = GameFont.Value;
        Skip.If(font is null, "no TrueType font on this machine: the game draws with raylib's own font");
        return font!;
    }

    public static TheoryData<string> Scenes => new() { PrincipalOfficeScene.Name, AssemblyScene.Name };

    [SkippableTheory]
    [MemberData(nameof(Scenes))]
    public void Every_statement_and_answer_fits_its_box_with_the_real_font(string scene)
    {
        var font = Font();
        var level = ContentCatalog.LoadLevel(scene);
        Assert.NotEmpty(level.days.SelectMany(d => d.decisionDatas));
        var problems = new List<string>();
        ContentFit.Check(font, scene, level, problems);
        Assert.True(problems.Count == 0, "measured with " + font.Main.Path + ":\n" + string.Join("\n", problems));
    }

    public static TheoryData<string, string, string> Misfits => new()
    {
        // what, the answer's text, what the report says
        { "a 3,000-character answer", string.Join(" ", Enumerable.Repeat("ok", 1000)), "answer is " },
        { "a word wider than its button", new string('W', 40), "answer breaks a word" },
    };

    [SkippableTheory]
    [MemberData(nameof(Misfits))]
    public void Texts_too_long_for_their_box_are_reported_with_their_file(string what, string answer, string said)
    {
        var font = Font();
        var level = new LevelData();
        level.days.Add(new DayDetails
        {
            dayNo = 2,
            decisionDatas = [new DecisionData { statement = ["Hello"], choices = [new ChoiceData { choiceDetails = answer }] }],
        });
        var problems = new List<string>();
        ContentFit.Check(font, "Content/Test.json", level, problems);
        Assert.True(problems.Any(p => p.StartsWith("Content/Test.json: " + said, StringComparison.Ordinal)), what + ":\n" + string.Join("\n", problems));
    }
}
