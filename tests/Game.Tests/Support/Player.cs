using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Launch;
using Schoolday.Game.PrincipalChoice;
using Schoolday.Game.School;

namespace Schoolday.Game.Tests;

/// <summary>
/// Plays the game in a test world through the player's input path, one frame at a time; a test that
/// runs players side by side hands each a hook to call after every frame.
/// </summary>
internal sealed class Player(TestWorld test, Action? afterFrame = null)
{
    public World World => test.World;

    /// <summary>Installs the game with the launch flags and loads the start-up scene.</summary>
    public void Boot(GameLaunchOptions launch)
    {
        var result = GameBoot.Install(World, launch);
        Assert.True(result.Succeeded, result.Message);
        World.Scenes.LoadNow(GameBoot.FirstScene);
    }

    public void Frames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(TestWorld.Frame);
            afterFrame?.Invoke();
        }
    }

    public void Seconds(float seconds) => Frames(TestWorld.FramesFor(seconds));

    public void Until(Func<bool> condition, float seconds, string what)
    {
        int limit = TestWorld.FramesFor(seconds);
        for (int i = 0; i < limit && !condition(); i++) Frames(1);
        Assert.True(condition(), what);
    }

    public void UntilScene(string scene, float seconds) =>
        Until(() => World.Scenes.ActiveSceneName == scene, seconds, "scene " + scene + " never opened");

    public void Tap(Vector2 screen)
    {
        World.Input.PressPointer(screen);
        Frames(1);
        World.Input.ReleasePointer(screen);
        Frames(1);
    }

    /// <summary>From the start-up to the female principal confirmed, the way a new player does it.</summary>
    public void ChooseFemalePrincipal()
    {
        UntilScene(PrincipalSelectionScene.Name, 5f);
        Frames(2);
        var female = World.Scenes.ActiveScene.Find(PrincipalSelectionScene.Female)!;
        Tap(Camera.Main!.WorldToScreenPoint(female.Transform.Position + new Vector3(0f, 1f, 0f)));
        Seconds(0.6f);
        Frames(1);
        Tap(UIController.Instance.gameplayView!.ConfirmButton!.GetComponent<UIRect>()!.ScreenCenter);
    }
}
