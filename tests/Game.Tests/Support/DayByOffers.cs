using Schoolday.Engine;
using Schoolday.Engine.Scripting;
using Schoolday.Game.Data;
using Schoolday.Game.School;

namespace Schoolday.Game.Tests;

/// <summary>
/// Plays a launched day to its end through the player's taps: the name typed where a field takes it,
/// then every offer answered, the n-th (of its answers' count) by a rule, each answer shown to the
/// caller before it is tapped. A hook sees every frame.
/// </summary>
internal sealed class DayByOffers(TestWorld test)
{
    private readonly List<Button> answers = new();

    public Action? EachFrame { get; init; }

    public void Play(Func<int, int, int> pick, Action<ChoiceElement>? picked = null, float maxSeconds = 240f)
    {
        var world = test.World;
        bool named = false;
        int offers = 0;
        for (int frame = 0; frame < maxSeconds * 60 && MainController.RegisteredInstance?.GameState != GameState.LEVELCOMPLETE; frame++)
        {
            EachFrame?.Invoke();
            if (!named && world.UI.FocusedField is not null)
            {
                world.Input.Type("Alex");
                test.Step();
                named = true;
                test.Tap(UIRect.Of(world.UI.FindButtonByText("CONFIRM")!.SceneObject).ScreenCenter);
                continue;
            }
            Offer.Collect(world, answers);
            if (answers.Count > 0 && answers.TrueForAll(b => b.Interactable && b.Transform.LocalScale.Y > 0.99f))
            {
                var button = answers[pick(offers++, answers.Count)];
                picked?.Invoke(button.GetComponent<ChoiceElement>()!);
                test.Tap(UIRect.Of(button.SceneObject).ScreenCenter);
                continue;
            }
            test.Step();
        }
        Assert.Equal(GameState.LEVELCOMPLETE, MainController.Instance.GameState);
    }
}
