using Schoolday.Engine;
using Schoolday.Engine.Scripting;
using Schoolday.Game.Launch;
using Schoolday.Game.Office;
using Schoolday.Game.School;

namespace Schoolday.Game.Tests;

/// <summary>
/// The shared principal-choice script played on the game in a test world, the way the headless
/// executable plays it: the script's input, then a fixed frame.
/// </summary>
public sealed class PrincipalChoiceScriptTests : WorldTest
{
    public PrincipalChoiceScriptTests() : base(TestScenes.NoneOnDisk) { }

    private static string SharedScript => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Scripts", "principal-choice.txt"));

    [Fact]
    public void The_shared_script_chooses_the_female_principal_and_opens_day_two()
    {
        var boot = GameBoot.Install(world, new GameLaunchOptions());
        Assert.True(boot.Succeeded, boot.Message);
        world.Scenes.LoadNow(GameBoot.FirstScene);

        var runner = new ScriptRunner(ScriptParser.Parse(SharedScript), new HeadlessScriptHost(() => GameBoot.CurrentStateName), "principal-choice.txt");
        Assert.True(runner.Play(world, Frame, 60f), "the script did not end");
        Assert.Null(runner.Failure);
        Assert.Equal(PrincipalOfficeScene.Name, world.Scenes.ActiveSceneName);
        Assert.Equal("FEMALE", VantrelConstant.GetPrincipalType());
    }
}
