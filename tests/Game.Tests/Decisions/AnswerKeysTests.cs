using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.School;

namespace Schoolday.Game.Tests;

/// <summary>Keys and pads play the answers through the same buttons a tap presses.</summary>
public class AnswerKeysTests : DecisionStage
{
    private static readonly DecisionData Question = Say(GameState.STUDENT_MISCHIEF, Answer("One"), Answer("Two"), Answer("Three"));
    private readonly List<string> pressed = new();

    private void OpenAtTheAnswers(DecisionData? question = null)
    {
        question ??= Question;
        Open(Level([question]), GameState.NONE);
        Data.currentDecision = question;
        // The route stands in for the stage activity as the receiver of stage presses.
        Activity.DestroyComponent();
        Controller.GetComponent<AnswerRoutes>()!.Add(GameState.STUDENT_MISCHIEF, answer =>
        {
            if (!answer.TakeThePress()) return;
            answer.LoadChoiceData();
            pressed.Add(Data.currentChoice!.choiceDetails);
        });
        OfferAgain();
    }

    private void OfferAgain()
    {
        Top.SetData("A statement long enough to be still typing when the keys come.");
        Top.ShowItem();
        Step();
    }

    [Fact]
    public void The_ring_of_one_offer_does_not_come_back_on_the_next_so_Enter_presses_nothing_unmeant()
    {
        OpenAtTheAnswers();
        PressKey(Key.Space);
        StepSeconds(0.4f);
        PressKey(Key.Down);
        PressKey(Key.Down);
        PressKey(Key.Enter);
        Assert.Equal(["Two"], pressed);

        View.HideDecisionUI();
        StepSeconds(0.5f);
        OfferAgain();
        PressKey(Key.Space);
        StepSeconds(0.4f);
        Assert.Equal(3, Offered().Count);
        Assert.Null(Keys.Focused);
        Assert.False(Keys.focusRing!.ActiveSelf);
        PressKey(Key.Enter);
        Assert.Equal(["Two"], pressed);
        PressKey(Key.Down);
        Assert.Equal("One", Keys.Focused!.ChoiceText!.Value);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.PadA)]
    public void A_lone_answer_is_pressed_with_no_arrow_first(Key press)
    {
        OpenAtTheAnswers(Say(GameState.STUDENT_MISCHIEF, Answer("Only")));
        PressKey(Key.Space);
        StepSeconds(0.4f);
        Assert.Single(Offered());
        Assert.False(Keys.focusRing!.ActiveSelf);
        PressKey(press);
        Assert.Equal(["Only"], pressed);
    }

    [Fact]
    public void Space_shows_a_typing_statement_at_once_and_the_answers_follow()
    {
        OpenAtTheAnswers();
        Assert.True(Top.IsTyping);
        Assert.False(Keys.Choose(1), "an answer was chosen before it was offered");
        PressKey(Key.Space);
        Assert.False(Top.IsTyping);
        StepSeconds(0.4f);
        Assert.Equal(3, Offered().Count);
        Assert.Empty(pressed);
    }

    [Theory]
    [InlineData(Key.Down, Key.Up, Key.Enter)]
    [InlineData(Key.Right, Key.Left, Key.Enter)]
    [InlineData(Key.PadDown, Key.PadUp, Key.PadA)]
    public void Arrows_or_the_pad_move_the_ring_within_the_answers_and_press_the_one_it_is_on(Key next, Key back, Key press)
    {
        OpenAtTheAnswers();
        PressKey(press);
        StepSeconds(0.4f);
        Assert.Null(Keys.Focused);
        Assert.False(Keys.focusRing!.ActiveSelf);
        PressKey(next);
        Assert.Equal("One", Keys.Focused!.ChoiceText!.Value);
        Assert.True(Keys.focusRing.ActiveSelf);
        Assert.Equal(Keys.Focused.Transform.LocalPosition, Keys.focusRing.Transform.LocalPosition);
        PressKey(next);
        PressKey(next);
        PressKey(next);
        PressKey(back);
        Assert.Equal("Two", Keys.Focused!.ChoiceText!.Value);
        PressKey(press);
        PressKey(press);
        Assert.Equal(["Two"], pressed);
    }

    [Theory]
    [InlineData(1, "One")]
    [InlineData(3, "Three")]
    public void A_number_key_presses_the_answer_at_that_place_once(int n, string expected)
    {
        OpenAtTheAnswers();
        PressKey(Key.Space);
        StepSeconds(0.4f);
        PressKey(KeyNames.Digit(n));
        PressKey(KeyNames.Digit(n));
        PressKey(KeyNames.Digit(4));
        Assert.Equal([expected], pressed);
        Assert.False(Keys.Choose(n));
    }

    [Fact]
    public void Enter_presses_the_result_screens_next_when_no_answer_is_offered()
    {
        Open(Level([Question]), GameState.NONE);
        int before = VantrelConstant.LoadedLevel;
        UIController.Instance.levelCompleteView!.SceneObject.SetActive(true);
        Step();
        PressKey(Key.Enter);
        Step(2);
        Assert.Contains(log.Lines, l => l == "scene loaded: " + NextScene);
        Assert.NotEqual(before, VantrelConstant.LoadedLevel);
    }

    [Fact]
    public void An_answer_under_the_pointer_lights_up_and_goes_back_when_it_leaves()
    {
        OpenAtTheAnswers();
        PressKey(Key.Space);
        StepSeconds(0.4f);
        var second = Offered()[1];
        world.Input.MovePointer(UIRect.Of(second.SceneObject).ScreenCenter);
        Step();
        Assert.Equal(AnswerKeys.Hover, second.GetComponent<Image>()!.Color);
        Assert.Equal(Palette.White, Offered()[0].GetComponent<Image>()!.Color);
        world.Input.MovePointer(new System.Numerics.Vector2(2f, 2f));
        Step();
        Assert.Equal(Palette.White, second.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void A_round_button_under_the_pointer_lights_its_face_and_gets_its_colour_back()
    {
        Open(Level([Question]), GameState.NONE);
        View.NameSelectionDone();
        Step();
        var face = View.ConfirmButton!.Transform.Find("Face")!.SceneObject.GetComponent<Image>()!;
        var colour = face.Color;
        world.Input.MovePointer(UIRect.Of(View.ConfirmButton.SceneObject).ScreenCenter);
        Step();
        Assert.Equal(Color.Lerp(colour, Palette.White, AnswerKeys.FaceLight), face.Color);
        world.Input.MovePointer(new System.Numerics.Vector2(2f, 2f));
        Step();
        Assert.Equal(colour, face.Color);
    }

    [Theory]
    [InlineData("answer")]
    [InlineData("CONFIRM")]
    public void A_pointer_resting_on_a_button_allocates_nothing(string under)
    {
        OpenAtTheAnswers();
        PressKey(Key.Space);
        StepSeconds(0.4f);
        View.NameSelectionDone();
        var target = under == "answer" ? Offered()[1].SceneObject : View.ConfirmButton!.SceneObject;
        world.Input.MovePointer(UIRect.Of(target).ScreenCenter);
        Step(3);
        Assert.Equal(0, SteadyAllocation.Of(() => Step(300)));
    }

}
