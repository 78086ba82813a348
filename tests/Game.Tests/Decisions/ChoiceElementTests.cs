/*
 * Answer buttons are tested here on an opened stage by tapping them and checking who heard the
 * press. OpenWith builds the level, puts the decision in place and swaps the receivers for probes
 * that write into two shared lists, received and pulses. OfferNow then skips the typing of the
 * statement and fills the buttons, so OpenWith has to run before it. Activities with no route are
 * checked through the log and the current choice instead of the lists. The remaining tests call
 * SetData, ShowItem and HideItem on a button directly.
 */
using System.Collections;
using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.School;
using Schoolday.Game.Services;

namespace Schoolday.Game.Tests;

/// <summary>
/// Answer buttons: the handler follows the current decision's activity, the burst follows the
/// button's place, the background follows the verdict, and an offer takes exactly one press.
/// </summary>
public class ChoiceElementTests : DecisionStage
{
    /// <summary>
    /// The probes and the route handlers all write here, so an exact comparison with a one-item
    /// list also proves that no other receiver took the press. xUnit makes a new instance for each
    /// test, so the list starts empty.
    /// </summary>
    private readonly List<string> received = new();
    private readonly List<HapticPreset> pulses = new();

    /// <summary>
    /// The second decision, with its leaving answer, gives the level something after the one under
    /// test. Opening with GameState.NONE is followed by setting the current decision by hand,
    /// because the buttons take their handler from it when they are filled.
    /// </summary>
    private void OpenWith(GameState activity, params ChoiceData[] answers)
    {
        var decision = Say(activity, answers);
        Open(Level([decision, Say(GameState.ASSISTANT_DISCUSSION, Answer("Bye", reaction: Feedback.Leave))]), GameState.NONE);
        Data.currentDecision = decision;
        // The probes stand in for the scene's activities: each notes the press its route takes.
        Activity.DestroyComponent();
        Data.SceneObject.AddComponent<ReviewProbe>().received = received;
        // ASSEMBLY, ASSISTANT_DISCUSSION and INTRO_SPEECH get no route here, which is why their
        // rows in Dispatch expect the choice action.
        var routes = Controller.GetComponent<AnswerRoutes>()!;
        routes.Add(GameState.STUDENT_MISCHIEF, Noting("mischief"));
        routes.Add(GameState.DANCE_PERFORMANCE, Noting("dance"));
        routes.Add(GameState.CORRIDOR_ACTIVITY, Noting("corridor"));
        routes.Add(GameState.GROUND_ACTIVITY, Noting("visit"));
        HapticController.instance!.sink = new PulseProbe(pulses);
        // This is static state that outlives a test, so it is set at each opening and not assumed;
        // the pulse checks need it on.
        VantrelConstant.hapticOn = true;
    }

    /// <summary>
    /// A name is noted only when TakeThePress returns true, so the length of received counts the
    /// presses that were accepted, not the taps that were made.
    /// </summary>
    private Action<ChoiceElement> Noting(string receiver) => pressed =>
    {
        if (pressed.TakeThePress()) received.Add(receiver);
    };

    /// <summary>
    /// Calls the end-of-typing step directly, then waits 0.4 s for the buttons to come up before
    /// anything taps them.
    /// </summary>
    private void OfferNow()
    {
        View.OnDecisionShownComplete();
        StepSeconds(0.4f);
    }

    public static TheoryData<GameState, string> Dispatch => new()
    {
        { GameState.ASSEMBLY, "choice action" },
        { GameState.ASSISTANT_DISCUSSION, "choice action" },
        { GameState.INTRO_SPEECH, "choice action" },
        { GameState.STUDENT_MISCHIEF, "mischief" },
        { GameState.DANCE_PERFORMANCE, "dance" },
        { GameState.CORRIDOR_ACTIVITY, "corridor" },
        { GameState.GROUND_ACTIVITY, "visit" },
    };

    [Theory]
    [MemberData(nameof(Dispatch))]
    public void A_press_goes_to_the_receiver_of_the_current_decisions_activity(GameState activity, string receiver)
    {
        OpenWith(activity, Answer("One"), Answer("Two"));
        OfferNow();
        // The second answer is pressed so that a handler stuck on the first one would show up as
        // the wrong text in the log and in the current choice.
        TapAnswer(Offered()[1]);
        if (receiver == "choice action")
        {
            Assert.Contains("OnChoicePressedTwo", log.Lines);
            Assert.Equal("Two", Data.currentChoice!.choiceDetails);
        }
        else
        {
            Assert.Equal([receiver], received);
        }
    }

    /// <summary>
    /// Looking the route up at press time would note "corridor" here, since that activity has a
    /// route of its own.
    /// </summary>
    [Fact]
    public void The_route_is_bound_when_the_buttons_are_filled_not_when_they_are_pressed()
    {
        OpenWith(GameState.STUDENT_MISCHIEF, Answer("One"), Answer("Two"));
        OfferNow();
        // The decision moves on under the offered buttons: the press still goes where the fill sent it.
        Data.currentDecision = Say(GameState.CORRIDOR_ACTIVITY, Answer("Other"));
        TapAnswer(Offered()[1]);
        Assert.Equal(["mischief"], received);
    }

    [Fact]
    public void A_scene_routes_an_activity_once()
    {
        OpenWith(GameState.ASSEMBLY, Answer("A"));
        var routes = Controller.GetComponent<AnswerRoutes>()!;
        // OpenWith has already added this activity, so this single call is the duplicate. The
        // exception has to name the activity.
        var twice = Assert.Throws<InvalidOperationException>(() => routes.Add(GameState.CORRIDOR_ACTIVITY, _ => { }));
        Assert.Contains(nameof(GameState.CORRIDOR_ACTIVITY), twice.Message);
        Assert.False(routes.Routes(GameState.ASSEMBLY));
    }

    [Fact]
    public void Follow_up_answers_keep_the_handler_of_the_current_decision()
    {
        OpenWith(GameState.STUDENT_MISCHIEF, Answer("One"));
        // The follow-up's own activity has no route, so using it by mistake would leave received
        // empty. feedbackShowing is not set in this test; the theory below covers the case where
        // it is.
        Data.currentFeedback = Say(GameState.ASSISTANT_DISCUSSION, Answer("Later"));
        View.OnFeedbackShownComplete();
        StepSeconds(0.4f);
        TapAnswer(Offered()[0]);
        Assert.Equal(["mischief"], received);
    }

    /// <summary>
    /// Each row would fail differently if the follow-up's activity were used: the first would note
    /// "corridor", the second nothing, the third "mischief" in place of "visit".
    /// </summary>
    public static TheoryData<GameState, GameState, string> FollowUps => new()
    {
        // the decision's activity, the follow-up's own activity, where its answers go
        { GameState.STUDENT_MISCHIEF, GameState.CORRIDOR_ACTIVITY, "mischief" },
        { GameState.STUDENT_MISCHIEF, GameState.ASSISTANT_DISCUSSION, "mischief" },
        { GameState.GROUND_ACTIVITY, GameState.STUDENT_MISCHIEF, "visit" },
    };

    [Theory]
    [MemberData(nameof(FollowUps))]
    public void A_follow_ups_answers_go_where_its_decision_sends_them_while_it_shows(GameState decision, GameState followUp, string receiver)
    {
        OpenWith(decision, Answer("One"));
        // A follow-up of another activity than its decision's, as the shipped days never have.
        Data.currentFeedback = Say(followUp, Answer("Later"));
        Controller.feedbackShowing = true;
        View.OnFeedbackShownComplete();
        StepSeconds(0.4f);
        // Confirms that the follow-up still counts as showing when the tap lands; otherwise the
        // rows would only repeat the plain case.
        Assert.True(Controller.feedbackShowing);
        TapAnswer(Offered()[0]);
        Assert.Equal([receiver], received);
    }

    /// <summary>
    /// Verdicts are paired so that place and verdict pull apart: place 0 gives SmileEmoji and a
    /// medium pulse even for a BAD answer, while places 1 and 2 give EvilEmoji and a heavy pulse
    /// for a GOOD one.
    /// </summary>
    [Theory]
    [InlineData(0, DecisionType.BAD, "SmileEmoji", HapticPreset.MediumImpact)]
    [InlineData(1, DecisionType.GOOD, "EvilEmoji", HapticPreset.HeavyImpact)]
    [InlineData(2, DecisionType.GOOD, "EvilEmoji", HapticPreset.HeavyImpact)]
    public void The_burst_and_pulse_follow_the_buttons_place_not_the_verdict(int place, DecisionType verdict, string burst, HapticPreset pulse)
    {
        var answers = new[] { Answer("A", DecisionType.AVERAGE), Answer("B", DecisionType.AVERAGE), Answer("C", DecisionType.AVERAGE) };
        answers[place] = Answer("Pressed", verdict);
        OpenWith(GameState.ASSEMBLY, answers);
        OfferNow();
        TapAnswer(Offered()[place]);
        var effect = Find(burst).GetComponent<ParticleEffect>()!;
        Assert.True(effect.SceneObject.ActiveSelf && effect.IsPlaying, burst + " did not burst");
        Assert.False(Find(burst == "SmileEmoji" ? "EvilEmoji" : "SmileEmoji").ActiveSelf);
        Assert.Equal([pulse], pulses);
    }

    [Fact]
    public void The_background_follows_good_and_bad_and_an_average_answer_keeps_the_last()
    {
        OpenWith(GameState.ASSEMBLY, Answer("Good", DecisionType.GOOD), Answer("Bad", DecisionType.BAD));
        OfferNow();
        var first = View.choiceElements[0].GetComponent<Image>()!.Sprite;
        var second = View.choiceElements[1].GetComponent<Image>()!.Sprite;
        Assert.NotEqual(first, second);

        // Both buttons are refilled with AVERAGE while they hold different sprites, so a default
        // background for that verdict would change at least one of them.
        View.choiceElements[0].SetData(Answer("Average", DecisionType.AVERAGE), 0);
        View.choiceElements[1].SetData(Answer("Average", DecisionType.AVERAGE), 1);
        Assert.Equal(first, View.choiceElements[0].GetComponent<Image>()!.Sprite);
        Assert.Equal(second, View.choiceElements[1].GetComponent<Image>()!.Sprite);
        // The button has been filled twice by now, and one listener must remain; stacked listeners
        // would run the handler more than once per tap.
        Assert.Equal(1, View.choiceElements[0].Button!.onClick.ListenerCount);
    }

    [Fact]
    public void A_decision_of_three_answers_on_four_buttons_leaves_the_fourth_hidden()
    {
        OpenWith(GameState.ASSEMBLY, Answer("A"), Answer("B"), Answer("C"));
        OfferNow();
        Assert.Equal(3, Offered().Count);
        Assert.False(View.choiceElements[3].SceneObject.ActiveSelf);
    }

    public static TheoryData<string, int[]> Presses => new()
    {
        // meaning, the answers pressed in one breath (by place)
        { "the same button twice", [0, 0] },
        { "two buttons of one offer", [0, 1] },
        { "three presses over all buttons", [1, 0, 2] },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void An_offer_takes_one_press_however_many_come(string meaning, int[] presses)
    {
        OpenWith(GameState.STUDENT_MISCHIEF, Answer("A"), Answer("B"), Answer("C"));
        OfferNow();
        // The row is read once, so a place in the case keeps meaning the same button even if the
        // offer changes between presses.
        var row = Offered();
        // All presses land before the row has shrunk away, as quick taps do.
        foreach (int p in presses) TapAnswer(row[p]);
        Assert.True(received.Count == 1, meaning + ": " + received.Count + " presses went through");
    }

    [Fact]
    public void A_hidden_button_takes_no_press_and_the_next_show_takes_one_again()
    {
        OpenWith(GameState.STUDENT_MISCHIEF, Answer("A"), Answer("B"));
        OfferNow();
        var row = Offered();
        View.HideDecisionUI();
        TapAnswer(row[0]);
        // Calls the handler without a tap, so the refusal has to come from the press-taking rule
        // and not just from a button that ignores input.
        row[1].OnChoiceForMischief();
        Assert.Empty(received);
        // A new offer must open the buttons again; the one entry expected below can only come from
        // the tap that follows it.
        OfferNow();
        TapAnswer(Offered()[1]);
        Assert.Equal(["mischief"], received);
    }

    /// <summary>
    /// The show starts 0.1 s into the shrink. If the shrink kept running beside the growth, the
    /// button could end below full size, so the scale is checked 0.5 s later.
    /// </summary>
    [Fact]
    public void A_button_shown_right_after_a_hide_ends_at_full_size()
    {
        OpenWith(GameState.ASSEMBLY, Answer("A"));
        OfferNow();
        var button = View.choiceElements[0];
        button.HideItem();
        StepSeconds(0.1f);
        button.ShowItem();
        StepSeconds(0.5f);
        Assert.True(Vector3.Distance(Vector3.One, button.Transform.LocalScale) < 1e-3f, "ended at " + button.Transform.LocalScale);
    }

    private SceneObject Find(string name) => FindIn(world.Scenes.ActiveScene.Roots, name) ?? throw new InvalidOperationException(name);

    /// <summary>
    /// Searches depth first, a node before its children and its children before the next sibling,
    /// and returns the first match, or null when there is none. Active state is ignored, so a burst
    /// that was never switched on can still be found and checked.
    /// </summary>
    private static SceneObject? FindIn(IReadOnlyList<SceneObject> roots, string name)
    {
        foreach (var r in roots)
        {
            if (r.Name == name) return r;
            var children = new List<SceneObject>();
            for (int i = 0; i < r.Transform.ChildCount; i++) children.Add(r.Transform.GetChild(i).SceneObject);
            if (FindIn(children, name) is { } f) return f;
        }
        return null;
    }

    /// <summary>The receiver of the dance review panel's verdicts, noting each.</summary>
    private sealed class ReviewProbe : Component, IStageChoices
    {
        /// <summary>
        /// OpenWith replaces this list with the shared one, so a review verdict arriving by mistake
        /// would break the exact comparisons on received.
        /// </summary>
        public List<string> received = new();
        public void OnReviewDance(DecisionType decisionType) => received.Add("review " + decisionType);
    }

    private sealed class PulseProbe(List<HapticPreset> pulses) : IHapticSink
    {
        public void Play(HapticPreset preset) => pulses.Add(preset);
    }
}
