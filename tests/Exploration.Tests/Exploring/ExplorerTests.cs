using System.Text.Json.Nodes;
using Schoolday.Exploration.Exploring;
using Schoolday.Game.PrincipalChoice;
using Schoolday.Game.School;
using Schoolday.Game.StageDays;

namespace Schoolday.Exploration.Tests.Exploring;

/// <summary>The explorer over all the shipped days, and over a copy where an answer changes nothing.</summary>
public sealed class ExplorerTests(Xunit.Abstractions.ITestOutputHelper output) : ExplorerRuns(output)
{
    [Fact]
    public void Every_answer_of_the_shipped_days_is_pressed_with_no_fault_and_every_path_saves_what_it_must()
    {
        var result = Explore(new ExplorerOptions { WorkFolder = Path.Combine(work, "paths"), Step = BigStep });
        Assert.True(result.Passed, result.Summary());
        Assert.Equal(Explorer.PlayableLevels(), result.Levels.Select(l => l.Level));
        // Both principals were chosen on the first day, and the later days have answers to reach.
        Assert.Contains("principal " + PrincipalSelectionScene.Male, result.Levels[0].Reached);
        Assert.Contains("principal " + PrincipalSelectionScene.Female, result.Levels[0].Reached);
        Assert.All(result.Levels.Skip(1), l => Assert.NotEmpty(l.Answers));
        // Each path pressed something new: no path only replays what an earlier one reached.
        Assert.All(result.Levels, l => Assert.All(l.Paths, p => Assert.NotEmpty(p.Covered)));
        // The stage days' own choices: every outfit card on Day 3 and every dance verdict on Day 4.
        var outfits = Outfit.Wardrobe.Select((o, i) => $"{PrincipalWardrobeScene.Name} outfit {i + 1} \"{o.Name}\"");
        var verdicts = SceneKit.DanceVerdicts.Select((v, i) => $"{PrincipalDanceScene.Name} dance verdict {i + 1} \"{v.Label}\"");
        Assert.Subset(result.Levels.Single(l => l.Level == 3).Reached, outfits.ToHashSet());
        Assert.Subset(result.Levels.Single(l => l.Level == 4).Reached, verdicts.ToHashSet());
        Assert.All(result.Levels, l => Assert.DoesNotContain(l.Reached, r => r.StartsWith("(not authored)", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_mischief_answer_that_changes_nothing_is_pressed_once_and_the_day_goes_on_past_it()
    {
        // The first answer of each complaint only makes the pair say it again: the statement stays and
        // the other answers are offered again. Once everything is reached, a path must still move on.
        string content = CopyContent();
        string file = Path.Combine(content, "Mischief.json");
        var mischief = JsonNode.Parse(File.ReadAllText(file))!;
        foreach (int k in (int[])[1, 2])
            mischief["days"]![2]!["decisionDatas"]![k]!["choices"]![0]!["feedbackDetails"] =
                new JsonObject { ["decisionType"] = "AVERAGE", ["reactionStatement"] = "", ["animationType"] = "IDLE" };
        File.WriteAllText(file, mischief.ToJsonString());

        var result = Explore(new ExplorerOptions { WorkFolder = Path.Combine(work, "paths"), ContentFolder = content, Levels = [3], Step = BigStep });

        Assert.True(result.Passed, result.Summary());
        var level = result.Levels.Single();
        Assert.Contains("Content/Mischief.json $.days[2].decisionDatas[1].choices[0] \"Give the tiffin box back!\"", level.Reached);
        Assert.All(level.Paths, p => Assert.Equal(1, p.LevelCompletes));
    }
}
