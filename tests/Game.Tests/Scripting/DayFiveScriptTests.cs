using Schoolday.Engine;
using Schoolday.Engine.Scripting;
using Schoolday.Game.Data;
using Schoolday.Game.Launch;
using Schoolday.Game.School;

namespace Schoolday.Game.Tests;

/// <summary>The shared Day 5 script played on the game in a test world, the way the headless executable plays it.</summary>
public sealed class DayFiveScriptTests : WorldTest
{
    public DayFiveScriptTests() : base(TestScenes.NoneOnDisk) { }

    private static string SharedScript => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Scripts", "day-five-slap.txt"));

    [Fact]
    public void The_shared_script_lets_an_innocent_go_lands_a_slap_on_the_second_try_and_decides_the_yard()
    {
        var boot = GameBoot.Install(world, new GameLaunchOptions { Level = 5, Principal = "FEMALE" });
        Assert.True(boot.Succeeded, boot.Message);
        var phases = new List<GameState>();
        MainController.GameStateChanged += (now, _) => phases.Add(now);
        world.Scenes.LoadNow(GameBoot.FirstScene);

        var runner = new ScriptRunner(ScriptParser.Parse(SharedScript), new HeadlessScriptHost(() => GameBoot.CurrentStateName), "day-five-slap.txt");
        Assert.True(runner.Play(world, Frame, 180f), "the script did not end");
        Assert.Null(runner.Failure);

        Assert.Contains("OnChoiceForCorridorOff you go!", log.Lines);
        Assert.Contains("OnChoiceForCorridorCheck the ID card.", log.Lines);
        Assert.Single(log.Lines, l => l == "wrong pos");
        // The walk went on into the yard after the slap, and each area was decided once.
        int yard = phases.IndexOf(GameState.GROUND_ACTIVITY);
        Assert.True(yard > 0 && phases.IndexOf(GameState.LEVELCOMPLETE) > yard, string.Join(", ", phases));
        Assert.Equal(3, log.Lines.Count(l => l == "visit"));
        Assert.Equal(150, Settings.GetInt(VantrelConstant.Keys.Score));
        Assert.InRange(Settings.GetInt(VantrelConstant.Keys.NextLevel), 2, 4);
        Assert.True(VantrelConstant.StartLoadingRandomLevels);
        Assert.Equal(SceneCatalog.Splash, world.Scenes.ActiveSceneName);
    }
}
