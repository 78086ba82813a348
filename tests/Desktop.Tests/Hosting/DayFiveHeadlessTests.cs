using System.Text.Json;
using Schoolday.Desktop.Tests.Support;
using Schoolday.Game.Corridor;
using Schoolday.Game.Data;
using Schoolday.Game.Launch;
using Schoolday.Game.Yard;

namespace Schoolday.Desktop.Tests.Hosting;

/// <summary>
/// Day 5 played by the executable without a window from --level 5: the walk with no input at all, and
/// the corridor's cases closed by a slap, the guard or handcuffs, then the yard decided; each closed
/// case and the day pay once, and random replay is saved as next.
/// </summary>
public class DayFiveHeadlessTests
{
    private static JsonElement Saved(string dir) => JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "settings.json"))).RootElement;

    private static int SavedInt(JsonElement root, string key) => root.GetProperty(key).GetProperty("int").GetInt32();

    [Fact]
    public void With_no_input_the_principal_walks_the_corridor_into_the_schoolyard()
    {
        string dir = GameExe.NewDataDir();
        var run = GameExe.Run(["--headless", "--level", "5", "--principal", "FEMALE", "--frames", "2400"], window: false, dataDir: dir, demo: false);
        Assert.True(run.ExitCode == 0, run.ToString());
        var log = run.LogLines;
        Assert.DoesNotContain(log, l => l.Contains("FAULT", StringComparison.Ordinal) || l.StartsWith("WARNING", StringComparison.Ordinal));
        // The sweep met the first area: the walk crossed the end of the corridor on its own.
        Assert.Contains("hit" + SchoolyardSet.Areas[0].Name, log);
        Assert.DoesNotContain(log, l => l.StartsWith("OnChoiceForCorridor", StringComparison.Ordinal));
        Assert.DoesNotContain("OnChangeMoney", log);
        Assert.Equal(0, SavedInt(Saved(dir), "Score"));
    }

    public static TheoryData<string, AnimationType, DecisionType[]> Plays => new()
    {
        // how the suspect's case closes, its answer's outcome, the yard's answers in the order the sweep meets the areas
        { "a slap missed, tried again and landed; the shared script's yard", AnimationType.SLAP, [DecisionType.BAD, DecisionType.BAD, DecisionType.BAD] },
        { "the guard", AnimationType.CATCH, DayFiveScript.Mixed },
        { "handcuffs", AnimationType.ARREST, [DecisionType.GOOD, DecisionType.AVERAGE, DecisionType.GOOD] },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void The_executable_plays_day_five_to_its_end(string how, AnimationType outcome, DecisionType[] yard)
    {
        string dir = GameExe.NewDataDir();
        // The slap is the shared script that the game test plays too.
        string script = outcome == AnimationType.SLAP
            ? File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Scripts", "day-five-slap.txt"))
            : DayFiveScript.Write(outcome, yard);
        var run = GameExe.Run(["--headless", "--level", "5", "--principal", "FEMALE", "--script", GameExe.WriteScript(dir, script)],
            window: false, dataDir: dir, demo: false, timeoutSeconds: 180);
        Assert.True(run.ExitCode == 0, how + ":\n" + run);

        var log = run.LogLines;
        Assert.DoesNotContain(log, l => l.Contains("FAULT", StringComparison.Ordinal));
        var corridor = ContentCatalog.LoadVerification(PrincipalCorridorScene.Name);
        string punishment = corridor.decisionData.choices.First(c => c.feedbackDetails.animationType == outcome).choiceDetails;
        Assert.Single(log, l => l == "OnChoiceForCorridor" + punishment);
        Assert.Equal(outcome == AnimationType.SLAP ? 1 : 0, log.Count(l => l == "wrong pos"));
        foreach (var area in SchoolyardSet.Areas) Assert.Single(log, l => l == "hit" + area.Name);
        Assert.Single(log, l => l == "all finish");
        // The innocent let go, the suspect's case and the day: one reward each.
        Assert.Equal(3, log.Count(l => l == "OnChangeMoney"));

        var root = Saved(dir);
        Assert.Equal(150, SavedInt(root, "Score"));
        // After the last day comes random replay: Days 2 to 4, the day counter at 6.
        Assert.InRange(SavedInt(root, "NextLevel"), 2, 4);
        Assert.InRange(SavedInt(root, "CurrentLevel"), 1, 4);
        Assert.Equal(1, SavedInt(root, "StartLoadingRandomLevels"));
        Assert.Equal(6, SavedInt(root, "lastLevelFakeName"));
        Assert.Equal("FEMALE", root.GetProperty("gender").GetProperty("string").GetString());
    }
}
