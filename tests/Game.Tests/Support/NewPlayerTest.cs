using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Launch;
using Schoolday.Game.Office;
using Schoolday.Game.PrincipalChoice;
using Schoolday.Game.School;

namespace Schoolday.Game.Tests;

/// <summary>A test that plays from a fresh start as a new player does, through the player's input path.</summary>
public abstract class NewPlayerTest : WorldTest
{
    protected NewPlayerTest() : base(TestScenes.NoneOnDisk) { }

    protected Vector2 ScreenPointOf(string objectName)
    {
        var so = world.Scenes.ActiveScene.Find(objectName)!;
        return Camera.Main!.WorldToScreenPoint(so.Transform.Position + new Vector3(0f, 1f, 0f));
    }

    /// <summary>Taps the shown, pressable button reading the text, twice when asked, once it has popped in.</summary>
    protected void Press(string label, int times = 1)
    {
        Button? button = null;
        Assert.True(RunUntil(() => (button = world.UI.FindButtonByText(label)) is { Interactable: true } && button.Transform.LocalScale.Y > 0.99f, 12f),
            "no button reads \"" + label + "\" in " + world.Scenes.ActiveSceneName + " (" + MainController.Instance.GameState + ")");
        Step();
        var at = UIRect.Of(button!.SceneObject).ScreenCenter;
        for (int i = 0; i < times; i++) Tap(at);
    }

    /// <summary>Starts the game, chooses the male principal and comes into the office.</summary>
    protected void ComeToTheOffice()
    {
        var boot = GameBoot.Install(world, new GameLaunchOptions());
        Assert.True(boot.Succeeded, boot.Message);
        world.Scenes.LoadNow(GameBoot.FirstScene);
        Assert.True(RunUntil(() => world.Scenes.ActiveSceneName == PrincipalSelectionScene.Name, 5f));
        Step(2);
        Tap(ScreenPointOf(PrincipalSelectionScene.Male));
        Press("CONFIRM");
        Assert.True(RunUntil(() => world.Scenes.ActiveSceneName == PrincipalOfficeScene.Name, 6f));
    }
}
