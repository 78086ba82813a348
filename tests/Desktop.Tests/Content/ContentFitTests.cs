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

    private const string First = "$.days[0].decisionDatas[0]";

    public static TheoryData<string, string, string, string> Misfits => new()
    {
        // what, the statement, the second answer's text (the first fits), what the report says after the file's name
        { "a 3,000-character answer", "Hello", string.Join(" ", Enumerable.Repeat("ok", 1000)), First + ".choices[1].choiceDetails: the answer is " },
        { "a word wider than its button", "Hello", new string('W', 40), First + ".choices[1].choiceDetails: the answer breaks a word" },
        { "a 10,000-character statement", string.Join(" ", Enumerable.Repeat("word", 2000)), "Yes", First + ".statement: the statement is " },
    };

    [SkippableTheory]
    [MemberData(nameof(Misfits))]
    public void Texts_too_long_for_their_box_are_reported_with_their_file_and_place_in_it(string what, string statement, string answer, string said)
    {
        var font = Font();
        var level = new LevelData();
        level.days.Add(new DayDetails
        {
            dayNo = 2,
            decisionDatas = [new DecisionData { statement = [statement], choices = [new ChoiceData { choiceDetails = "Fine" }, new ChoiceData { choiceDetails = answer }] }],
        });
        var problems = new List<string>();
        ContentFit.Check(font, "Content/Test.json", level, problems);
        Assert.True(problems.Count == 1 && problems[0].StartsWith("Content/Test.json: " + said, StringComparison.Ordinal), what + ":\n" + string.Join("\n", problems));
    }

    [SkippableFact]
    public void A_text_that_does_not_fit_refuses_the_start_naming_its_file_and_place()
    {
        Font();
        string folder = Path.Combine(Path.GetTempPath(), "schoolday-fit-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            foreach (var entry in ContentCatalog.Files)
                File.Copy(Path.Combine(HostServices.DefaultContentFolder, entry.FileName), Path.Combine(folder, entry.FileName));
            string office = Path.Combine(folder, "PrincipalOffice.json");
            string text = File.ReadAllText(office);
            int at = text.IndexOf("\"statement\": [\"", StringComparison.Ordinal) + "\"statement\": [\"".Length;
            File.WriteAllText(office, text[..at] + string.Join(" ", Enumerable.Repeat("word", 2000)) + " " + text[at..]);

            using var refused = GameBoot.Launch(new WorldOptions { ContentFolder = folder, Log = new MemoryLogSink() }, new(), () => ContentFit.CheckWithGameFont(null));
            Assert.False(refused.Succeeded);
            // The office file begins with its follow-ups.
            Assert.Contains("Content/PrincipalOffice.json: $.feedback.feedbackDatas[0].statement: the statement is ", refused.Error);

            // The shipped content fits: the same check lets the game start.
            using var ready = GameBoot.Launch(new WorldOptions { Log = new MemoryLogSink() }, new(), () => ContentFit.CheckWithGameFont(null));
            Assert.True(ready.Succeeded, ready.Error);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
