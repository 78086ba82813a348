using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.Launch;
using Schoolday.Game.PrincipalChoice;
using Schoolday.Game.School;
using Schoolday.Game.Services;

namespace Schoolday.Game.Tests;

/// <summary>The first minute heard through the player's input path: the confirm button pops in and its press clicks.</summary>
public sealed class PrincipalChoiceSoundTests : WorldTest
{
    public PrincipalChoiceSoundTests() : base(TestScenes.None) { }

    [Fact]
    public void Choosing_a_principal_pops_the_confirm_button_in_and_pressing_it_clicks()
    {
        Assert.True(GameBoot.Install(world, new GameLaunchOptions()).Succeeded);
        world.Scenes.LoadNow(GameBoot.FirstScene);
        Assert.True(RunUntil(() => GameBoot.CurrentStateName == nameof(GameState.CHOOSE_PRINCIPAL), 6f));
        Step(2);
        Assert.Empty(Sounds.Played);

        var female = world.Scenes.ActiveScene.Find(PrincipalSelectionScene.Female)!;
        Tap(Camera.Main!.WorldToScreenPoint(female.Transform.Position + new Vector3(0f, 1f, 0f)));
        float popped = (float)world.Clock.Time;
        StepSeconds(0.6f);
        var confirm = UIController.Instance.gameplayView!.ConfirmButton!;
        Tap(confirm.GetComponent<UIRect>()!.ScreenCenter);
        float pressed = (float)world.Clock.Time;

        var played = Sounds.Played.ToList();
        Assert.Equal([GameSounds.Pop, GameSounds.Click], played.Select(p => p.Sound));
        Assert.Equal(popped, played[0].Time, 3);
        Assert.Equal(pressed, played[1].Time, 3);
    }
}
