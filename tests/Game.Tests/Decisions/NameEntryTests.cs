using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.School;

namespace Schoolday.Game.Tests;

/// <summary>
/// The naming decision: the field comes when the statement is typed and takes the typing at once;
/// the name is previewed, offered for confirmation from three characters, confirmed by CONFIRM or
/// Enter, then locked; whatever is typed or pasted, the name stays a short, clean, single line.
/// </summary>
public class NameEntryTests : DecisionStage
{
    private static readonly DecisionData Naming = new()
    {
        activity = GameState.ASSISTANT_DISCUSSION, dictator = "Assistant", genderDecalaration = true,
        statement = { "what is your name? " }, inputFieldAvailable = true,
    };
    private static readonly DecisionData Next = new()
    {
        activity = GameState.ASSISTANT_DISCUSSION, dictator = "Assistant", statement = { "Lovely,", "welcome!" },
        choices = { Answer("Thanks", reaction: Feedback.Leave) },
    };

    private InputField Field => Top.NameField!;
    private Button Confirm => View.ConfirmButton!;
    private NameEntryGate Gate => Field.SceneObject.GetComponent<NameEntryGate>()!;
    private Image ConfirmFace => Confirm.Transform.Find("Face")!.SceneObject.GetComponent<Image>()!;

    private void OpenAtTheField()
    {
        Open(Level([Naming, Next]), GameState.ASSISTANT_DISCUSSION);
        Assert.True(RunUntil(() => Top.IsTyping, 6f), "the naming statement was never typed");
        Assert.False(Field.SceneObject.ActiveInHierarchy);
        Assert.True(RunUntil(() => Field.SceneObject.ActiveInHierarchy, 3f), "the name field never came");
        Step();
    }

    [Fact]
    public void The_field_comes_focused_after_typing_previews_the_name_and_offers_confirm_from_three_characters()
    {
        OpenAtTheField();
        Assert.True(Field.IsFocused);
        Type("Al");
        Assert.Equal("Madam what is your name? Al", Top.DecisionText!.Value);
        Assert.False(Confirm.SceneObject.ActiveInHierarchy);
        Type("e");
        Assert.True(Confirm.SceneObject.ActiveInHierarchy);
        PressKey(Key.Backspace);
        Assert.Equal("Al", Field.Text);
        Assert.True(Confirm.SceneObject.ActiveInHierarchy, "deleting back to two letters leaves CONFIRM offered");
        Type("ex");

        TapButton(Confirm);
        Assert.Equal(GameState.INTRO_SPEECH, MainController.Instance.GameState);
        Assert.Same(Next, Data.currentDecision);
        Assert.False(Confirm.SceneObject.ActiveInHierarchy);
        Assert.True(RunUntil(() => Offered().Count == 1, 5f));
        Assert.Equal("Lovely, Mrs.Alex welcome!", Top.DecisionText!.Value);
        Assert.False(Field.SceneObject.ActiveInHierarchy);
        // The name lives for the run; it is not written to the settings store.
        Assert.False(Settings.HasKey(VantrelConstant.Keys.Principal));
    }

    [Fact]
    public void Enter_on_an_accepted_name_confirms_and_the_field_then_takes_no_more_typing()
    {
        OpenAtTheField();
        Type("Jo");
        PressKey(Key.Enter);
        Assert.Equal(GameState.ASSISTANT_DISCUSSION, MainController.Instance.GameState);
        Tap(UIRect.Of(Field.SceneObject).ScreenCenter);
        Type("y");
        PressKey(Key.Enter);
        Assert.Equal(GameState.INTRO_SPEECH, MainController.Instance.GameState);
        Assert.Equal(1, Controller.decisionNo);

        Field.Focus();
        Type("zzz");
        Assert.Equal("Joy", VantrelConstant.principalName);
        Assert.Equal("Joy", Field.Text);
    }

    [Fact]
    public void A_name_cut_back_to_two_characters_is_not_confirmed_by_Enter_or_CONFIRM_though_CONFIRM_stays()
    {
        OpenAtTheField();
        Type("Ann");
        PressKey(Key.Backspace);
        Assert.True(Confirm.SceneObject.ActiveInHierarchy);
        PressKey(Key.Enter);
        Step(2);
        Assert.Equal(GameState.ASSISTANT_DISCUSSION, MainController.Instance.GameState);
        // Nor does CONFIRM itself take a name that short; typed long enough again, it does.
        TapButton(Confirm);
        Assert.Equal(0, Controller.decisionNo);
        Field.Focus();
        Type("a");
        TapButton(Confirm);
        Assert.Equal(1, Controller.decisionNo);
        Assert.Equal("Ana", VantrelConstant.principalName);
    }

    [Fact]
    public void A_name_cut_short_greys_CONFIRM_with_a_hint_and_the_field_keeps_focus_through_a_press_or_Enter()
    {
        OpenAtTheField();
        Type("Ann");
        Step();
        Assert.True(Confirm.Interactable);
        Assert.Equal(Palette.UiConfirm, ConfirmFace.Color);
        Assert.False(Gate.hint!.SceneObject.ActiveSelf);

        PressKey(Key.Backspace);
        Step();
        Assert.False(Confirm.Interactable);
        Assert.Equal(Palette.UiDisabled, ConfirmFace.Color);
        Assert.True(Gate.hint.SceneObject.ActiveInHierarchy);
        Assert.Equal("At least 3 letters", Gate.hint.Value);

        TapButton(Confirm);
        Assert.True(Field.IsFocused, "a press on the greyed CONFIRM took the field's focus");
        PressKey(Key.Enter);
        Step();
        Assert.True(Field.IsFocused, "Enter on a short name took the field's focus");
        Type("a");
        Step();
        Assert.True(Confirm.Interactable);
        Assert.Equal(Palette.UiConfirm, ConfirmFace.Color);
        Assert.False(Gate.hint.SceneObject.ActiveSelf);
        Assert.Equal(0, Controller.decisionNo);
    }

    [Fact]
    public void Near_the_longest_name_a_counter_shows_and_a_character_past_it_shakes_the_field()
    {
        OpenAtTheField();
        var home = UIRect.Of(Field.SceneObject).AnchoredPosition;
        Type(new string('a', NameEntryGate.CounterFrom - 1));
        Step();
        Assert.False(Gate.counter!.SceneObject.ActiveInHierarchy);
        Type("b");
        Step();
        Assert.True(Gate.counter.SceneObject.ActiveInHierarchy);
        Assert.Equal($"{NameEntryGate.CounterFrom}/20", Gate.counter.Value);
        Type(new string('c', PrincipalNameText.MaxLength - NameEntryGate.CounterFrom));
        Step();
        Assert.Equal("20/20", Gate.counter.Value);
        Assert.Equal(Palette.UiOff, Gate.counter.Color);
        Assert.False(Gate.Shaking);

        Type("z");
        Step(3);
        Assert.True(Gate.Shaking);
        Assert.Equal(PrincipalNameText.MaxLength, Field.Text.Length);
        Assert.NotEqual(home, UIRect.Of(Field.SceneObject).AnchoredPosition);
        StepSeconds(NameEntryGate.ShakeSeconds + 0.1f);
        Assert.False(Gate.Shaking);
        Assert.Equal(home, UIRect.Of(Field.SceneObject).AnchoredPosition);
    }

    [Fact]
    public void Confirm_pressed_twice_in_a_row_confirms_once()
    {
        OpenAtTheField();
        Type("Sam");
        Confirm.Click();
        Confirm.Click();
        Assert.Equal(1, Controller.decisionNo);
        Assert.Single(phases, GameState.INTRO_SPEECH);
    }

    public static TheoryData<string, string, string, bool> Inputs => new()
    {
        // meaning, pasted, the field's text, accepted as a name
        { "a 300-character paste keeps twenty", new string('x', 300), new string('x', 20), true },
        { "line breaks and tabs are dropped", "Ann\r\nMarie\tLee", "AnnMarieLee", true },
        { "a right-to-left override is dropped", "\u202EevilName", "evilName", true },
        { "isolates and marks are dropped", "\u2066Kim\u2069\u200F", "Kim", true },
        { "decomposed letters are composed", "Jose\u0301 Zoe\u0308", "Jos\u00E9 Zo\u00EB", true },
        { "only combining marks make one character", "\u0301\u0302\u0303\u0304", "\u0301\u0302\u0303\u0304", false },
        { "a family emoji counts as one character", "\U0001F468\u200D\U0001F469\u200D\U0001F467Al", "\U0001F468\u200D\U0001F469\u200D\U0001F467Al", true },
        { "two letters between spaces are too short", "  Al  ", "  Al  ", false },
        { "twenty-five emoji keep twenty", string.Concat(Enumerable.Repeat("\U0001F600", 25)), string.Concat(Enumerable.Repeat("\U0001F600", 20)), true },
    };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void Whatever_is_pasted_the_field_keeps_a_short_clean_line(string meaning, string pasted, string kept, bool accepted)
    {
        OpenAtTheField();
        Paste(pasted);
        Assert.True(kept == Field.Text, meaning + ": field holds '" + Field.Text + "'");
        Assert.Equal(kept.Trim(), VantrelConstant.principalName);
        Assert.True(accepted == Confirm.SceneObject.ActiveInHierarchy, meaning + ": CONFIRM offered " + Confirm.SceneObject.ActiveInHierarchy);
        Assert.True(PrincipalNameText.Length(Field.Text) <= PrincipalNameText.MaxLength);
    }

    [Fact]
    public void A_stack_of_combining_marks_on_one_letter_stays_one_line_high()
    {
        OpenAtTheField();
        Paste("A" + new string('\u0301', 200) + "bc");
        Assert.Equal(3, PrincipalNameText.Length(Field.Text));
        Assert.True(Field.Text.Length <= PrincipalNameText.MaxCharsPerCharacter + 2);
    }
}
