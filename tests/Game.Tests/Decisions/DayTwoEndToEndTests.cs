using System.Numerics;
using System.Text.Json;
using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.Launch;
using Schoolday.Game.Office;
using Schoolday.Game.PrincipalChoice;
using Schoolday.Game.School;
using Schoolday.Game.StageDays;

namespace Schoolday.Game.Tests;

/// <summary>
/// A new player plays Day 2 to its end through the player's input path, tapping every answer twice
/// in a row as an impatient player does: the office chat with the name, then the assembly, the
/// result screen and Next. Each decision is shown once and the day pays once.
/// </summary>
public sealed class DayTwoEndToEndTests : NewPlayerTest
{
    [Fact]
    public void Day_two_plays_from_the_office_to_the_next_day_with_every_answer_pressed_twice()
    {
        ComeToTheOffice();

        var field = (InputField?)null;
        Assert.True(RunUntil(() => (field = world.UI.FocusedField) is not null, 15f), "the name field never took the typing");
        world.Input.Type("Alex");
        Step();
        Press("CONFIRM", times: 2);
        Press("Tell me about the chaos.", times: 2);
        Press("Wait, is MY chair glued?", times: 2);
        Press("I'll stand, just in case.", times: 2);
        Assert.True(RunUntil(() => world.Scenes.ActiveSceneName == AssemblyScene.Name, 8f), "the assembly never came");

        var assembly = ContentCatalog.LoadLevel(AssemblyScene.Name).days[1].decisionDatas;
        var students = GameController.Instance.gameData!.students.Cast<Student>().ToList();
        var picks = new List<string> { "Tell me about the chaos.", "Wait, is MY chair glued?", "I'll stand, just in case." };
        for (int i = 0; i < assembly.Count; i++)
        {
            // The swimsuit answer where there is one; otherwise the last answer.
            var choices = assembly[i].choices;
            var pick = choices.FirstOrDefault(c => c.feedbackDetails.reactionStatement == Feedback.Swimsuit) ?? choices[^1];
            picks.Add(pick.choiceDetails);
            Press(pick.choiceDetails, times: 2);
            Assert.Same(assembly[i], GameController.Instance.gameData!.currentDecision);
            if (pick.feedbackDetails.reactionStatement == Feedback.Swimsuit)
            {
                StepSeconds(1f);
                Assert.All(students, s => Assert.All(s.Uniform, p => Assert.False(p.ActiveSelf)));
            }
        }
        Assert.True(RunUntil(() => MainController.Instance.GameState == GameState.LEVELCOMPLETE, 6f));
        // Two taps each, one press each.
        foreach (var pressed in picks) Assert.Single(log.Lines, l => l == "OnChoicePressed" + pressed);
        Press("NEXT", times: 2);
        Step(5);

        var saved = ReadSavedSettings();
        Assert.Equal(50, saved["Score"]);
        Assert.Equal(3, saved["NextLevel"]);
        Assert.Equal(3, saved["CurrentLevel"]);
        Assert.Equal("MALE", saved["gender"]);
        Assert.False(saved.ContainsKey(VantrelConstant.Keys.Principal), "the name was saved");
        Assert.Single(log.Lines, l => l == "OnChangeMoney");
        Assert.Single(log.Lines, l => l == "all announcement complete");
        Assert.Single(log.Lines, l => l == "discuss end======Load next scene");
    }

    /// <summary>
    /// Flattens a file in which each key holds an object naming the value's type, so an entry like
    /// {"int": 50} under Score becomes the number 50. Types other than int and float are read as
    /// strings.
    /// </summary>
    private Dictionary<string, object> ReadSavedSettings()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(DataFolder, SettingsStore.FileName)));
        var values = new Dictionary<string, object>();
        foreach (var key in doc.RootElement.EnumerateObject())
            foreach (var typed in key.Value.EnumerateObject())
                values[key.Name] = typed.Name == "int" ? typed.Value.GetInt32() : typed.Name == "float" ? typed.Value.GetSingle() : typed.Value.GetString()!;
        return values;
    }
}
