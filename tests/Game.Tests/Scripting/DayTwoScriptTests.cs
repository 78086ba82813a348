using Schoolday.Engine;
using Schoolday.Engine.Scripting;
using Schoolday.Game.Launch;
using Schoolday.Game.School;

namespace Schoolday.Game.Tests;

/// <summary>The shared Day 2 script played on the game in a test world, the way the headless executable plays it.</summary>
public sealed class DayTwoScriptTests : WorldTest
{
    public DayTwoScriptTests() : base(TestScenes.NoneOnDisk) { }

    private static string SharedScript => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Scripts", "day-two.txt"));

    [Fact]
    public void The_shared_script_plays_day_two_by_the_first_answers_to_the_next_day()
    {
        var boot = GameBoot.Install(world, new GameLaunchOptions());
        Assert.True(boot.Succeeded, boot.Message);
        world.Scenes.LoadNow(GameBoot.FirstScene);

        var runner = new ScriptRunner(ScriptParser.Parse(SharedScript), new HeadlessScriptHost(() => GameBoot.CurrentStateName), "day-two.txt");
        Assert.True(runner.Play(world, Frame, 180f), "the script did not end");
        Assert.Null(runner.Failure);
        Assert.Equal(50, Settings.GetInt(VantrelConstant.Keys.Score));
        Assert.Equal(3, Settings.GetInt(VantrelConstant.Keys.NextLevel));
        Assert.Equal(3, Settings.GetInt(VantrelConstant.Keys.CurrentLevel));
        Assert.Equal("FEMALE", VantrelConstant.GetPrincipalType());
        Assert.False(Settings.HasKey(VantrelConstant.Keys.Principal));
        // The office chat went by its first answers to their "Leave": a follow-up, then the exit.
        Assert.Contains("OnChoicePressedShow me around!", log.Lines);
        Assert.Contains("OnChoicePressedLet's meet the students!", log.Lines);
    }
}
