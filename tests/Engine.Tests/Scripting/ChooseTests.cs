using System.Numerics;

namespace Schoolday.Engine.Tests.Scripting;

/// <summary>`choose N` counts the shown answer buttons in screen order: rows top to bottom, each row left to right.</summary>
public class ChooseTests : ScriptTest
{
    private readonly List<string> clicks = new();
    private readonly Dictionary<string, Button> buttons = new();

    public ChooseTests()
    {
        // Built out of screen order on purpose; "Right" sits a little lower but shares the top row.
        Add("Bottom", new Vector2(0, -150), answer: true);
        Add("Right", new Vector2(150, 108), answer: true);
        Add("Left", new Vector2(-150, 100), answer: true);
        Add("NotAnAnswer", new Vector2(0, 400), answer: false);
        Add("Hidden", new Vector2(0, 250), answer: true).SceneObject.SetActive(false);
        Step();
    }

    private Button Add(string label, Vector2 at, bool answer) => buttons[label] = Button(label, at, clicks, answer);

    [Theory]
    [InlineData(1, "Left")]
    [InlineData(2, "Right")]
    [InlineData(3, "Bottom")]
    public void Choose_presses_the_nth_shown_answer_in_screen_order(int n, string pressed)
    {
        var run = Play($"choose {n}\nquit");
        Assert.Null(run.Failure);
        Assert.Equal([pressed], clicks);
    }

    [Fact]
    public void Answers_that_pop_in_after_the_statement_is_typed_are_waited_for()
    {
        foreach (var b in buttons.Values) b.SceneObject.SetActive(false);
        Step();
        world.Delays.After(4f, () =>
        {
            foreach (var name in new[] { "Left", "Right", "Bottom" })
            {
                var b = buttons[name];
                b.Transform.LocalScale = Vector3.Zero;
                b.SceneObject.SetActive(true);
                b.Transform.TweenScale(Vector3.One, 0.25f);
            }
        });
        long start = world.Clock.FrameCount;
        var run = Play("choose 2\nquit");
        Assert.Null(run.Failure);
        Assert.Equal(["Right"], clicks);
        Assert.InRange((world.Clock.FrameCount - start) / 60f, 4f, 4.5f);
    }

    [Theory]
    [InlineData("choose 4", null, "line 1: choose 4: the offer shows 3 answers")]
    [InlineData("choose 2", "Right", "line 1: choose 2: answer 2 is not interactable")]
    public void A_missing_or_unpressable_answer_fails_after_twenty_seconds_without_pressing_another(string line, string? disabled, string message)
    {
        if (disabled is not null) buttons[disabled].Interactable = false;
        long start = world.Clock.FrameCount;
        var run = Play(line);
        Assert.Equal("test.txt: " + message, run.Failure);
        Assert.InRange((world.Clock.FrameCount - start) / 60f, 20f, 20.1f);
        Assert.Empty(clicks);
    }

    [Fact]
    public void An_answer_shrunk_away_but_still_active_is_not_counted()
    {
        // An earlier offer's button that popped out stays on its object at zero scale.
        Add("PoppedOut", new Vector2(0, 200), answer: true).Transform.LocalScale = Vector3.Zero;
        Step();
        var run = Play("choose 1\nquit");
        Assert.Null(run.Failure);
        Assert.Equal(["Left"], clicks);
    }
}
