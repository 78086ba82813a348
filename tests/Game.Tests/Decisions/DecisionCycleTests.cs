/*
 * Statements are sent through the gameplay view and followed to the answers. ShowDecisionData
 * picks a bubble and sets the speaker talking; the end of typing returns the speaker to idle and
 * offers the answers in the view that the current phase selects, either this one or the
 * assembly's. A follow-up that is showing changes that choice, and HideDecisionUI ends the cycle
 * by shrinking what was shown. OpenStill sets the decision and the phase by hand, so each test
 * starts its own step of the cycle.
 */
using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.School;

namespace Schoolday.Game.Tests;

/// <summary>
/// The gameplay view's decision cycle: which bubble a statement goes to, who talks and idles, which
/// view offers the answers by phase, and what hiding shrinks.
/// </summary>
public class DecisionCycleTests : DecisionStage
{
    private static readonly DecisionData Spoken = Say(GameState.ASSISTANT_DISCUSSION, Answer("Yes", reaction: Feedback.Leave), Answer("No", reaction: Feedback.Leave));

    /// <summary>
    /// Read from the game data on each use and not from the decision, so it still gives a character
    /// after a test makes a decision with no dictator current.
    /// </summary>
    private Character Speaker => Data.dictator!;
    /// <summary>
    /// An animator with no current state gives an empty string, so states can be compared without a
    /// null check.
    /// </summary>
    private static string State(Character c) => c.Animator!.CurrentStateName ?? "";
    private static string Of(AnimationType a) => CharacterStates.For(a).State;

    /// <summary>
    /// NONE leaves the phase as the opening set it; another value is applied only after the
    /// decision is current.
    /// </summary>
    private void OpenStill(GameState phase = GameState.NONE)
    {
        Open(Level([Spoken]), GameState.NONE);
        Data.currentDecision = Spoken;
        if (phase != GameState.NONE) MainController.Instance.SetActionType(phase);
    }

    [Fact]
    public void A_bottom_statement_types_below_while_the_top_bubble_still_moves_over_the_speaker()
    {
        OpenStill();
        // Starts the hidden bubble away from the speaker, so the position check proves that it was
        // moved and did not just happen to be there.
        Top.Transform.LocalPosition = new Vector3(-300f, -300f, 0f);
        View.ShowDecisionData(true);
        Assert.False(Top.SceneObject.ActiveSelf);
        StepSeconds(0.55f);
        Assert.True(View.decisionBottom!.IsTyping);
        Assert.False(Top.SceneObject.ActiveSelf);
        AssertNear(Speaker.GetUIPos(), Top.Transform.LocalPosition);
        Assert.Equal(Of(AnimationType.TALKING), State(Speaker));
        Assert.True(RunUntil(() => Offered().Count == 2, 2f));
        Step();
        Assert.Equal(Of(AnimationType.IDLE), State(Speaker));
    }

    /// <summary>
    /// Both the speaker's animation state and the bubble's position are recorded or set beforehand,
    /// and must be the same once the answer is offered.
    /// </summary>
    [Fact]
    public void A_decision_with_no_speaker_moves_nobody_and_leaves_the_bubble_where_it_was()
    {
        OpenStill();
        var silent = Say(GameState.ASSISTANT_DISCUSSION, Answer("Ok", reaction: Feedback.Leave));
        silent.dictator = null;
        Data.currentDecision = silent;
        Step();
        string before = State(Speaker);
        Top.Transform.LocalPosition = new Vector3(-250f, 100f, 0f);
        View.ShowDecisionData(false);
        Assert.True(RunUntil(() => Offered().Count == 1, 3f));
        AssertNear(new Vector3(-250f, 100f, 0f), Top.Transform.LocalPosition);
        Assert.Equal(before, State(Speaker));
    }

    /// <summary>
    /// Offering is exclusive: the view named gets both answers and the other none, and during
    /// CORRIDOR_MOVEMENT neither view offers.
    /// </summary>
    public static TheoryData<GameState, string> OfferingViews => new()
    {
        { GameState.ASSISTANT_DISCUSSION, "gameplay" },
        { GameState.ASSEMBLY, "assembly" },
        { GameState.GROUND_ACTIVITY, "assembly" },
        { GameState.CORRIDOR_MOVEMENT, "none" },
    };

    [Theory]
    [MemberData(nameof(OfferingViews))]
    public void The_phase_at_the_end_of_typing_decides_which_view_offers_the_answers(GameState phase, string offering)
    {
        OpenStill(phase);
        Top.SetData(Spoken);
        Top.ShowItem();
        // A fixed wait is used because the "none" row has no offer to wait for.
        StepSeconds(1.5f);
        Assert.Equal(offering == "gameplay" ? 2 : 0, View.choiceElements.Count(c => c.SceneObject.ActiveSelf));
        Assert.Equal(offering == "assembly" ? 2 : 0, Assembly.choiceElements.Count(c => c.SceneObject.ActiveSelf));
    }

    [Fact]
    public void In_the_assembly_a_statement_goes_to_the_assembly_bubble_and_its_follow_up_to_this_views_buttons()
    {
        OpenStill(GameState.ASSEMBLY);
        var stageBubble = Assembly.DecisionElement!;
        var placed = stageBubble.Transform.LocalPosition;
        // The argument asks for the bottom bubble, but in the ASSEMBLY phase the assembly's own
        // bubble takes the statement, and it stays in place instead of moving to the speaker.
        View.ShowDecisionData(true);
        StepSeconds(0.55f);
        Assert.True(stageBubble.IsTyping);
        Assert.False(View.decisionBottom!.SceneObject.ActiveSelf);
        Assert.Equal(Of(AnimationType.TALKING), State(Speaker));
        Assert.True(RunUntil(() => Assembly.choiceElements[1].SceneObject.ActiveSelf, 2f));
        Step();
        Assert.Equal(Of(AnimationType.IDLE), State(Speaker));
        Assert.Equal(placed, stageBubble.Transform.LocalPosition);

        // A follow-up typed during the assembly offers on this view's buttons, with the assembly's handler.
        Controller.feedbackShowing = true;
        Data.currentFeedback = Say(GameState.ASSISTANT_DISCUSSION, Answer("Sure"));
        Top.SetData(Data.currentFeedback);
        Top.ShowItem();
        Assert.True(RunUntil(() => View.choiceElements[0].SceneObject.ActiveSelf, 2f));
        // The follow-up has one answer, so a second active button would mean that the two answers
        // of the decision were used.
        Assert.False(View.choiceElements[1].SceneObject.ActiveSelf);
    }

    [Fact]
    public void Hiding_outside_the_assembly_shrinks_the_top_bubble_and_buttons_and_always_closes_the_dance_panel()
    {
        OpenStill();
        var dance = new SceneObject("DanceUI");
        View.danceUI = dance;
        Top.ShowItem();
        View.OnDecisionShownComplete();
        StepSeconds(0.4f);
        View.HideDecisionUI();
        StepSeconds(0.4f);
        Assert.False(dance.ActiveSelf);
        Assert.False(View.decisionBottom!.SceneObject.ActiveSelf);
        // Hiding takes the scale to zero and leaves the bubble active, so visibility cannot be
        // judged by ActiveSelf alone.
        Assert.True(Top.SceneObject.ActiveSelf);
        AssertNear(Vector3.Zero, Top.Transform.LocalScale);
        Assert.All(View.choiceElements.Take(2), c => AssertNear(Vector3.Zero, c.Transform.LocalScale));
        // The shrunken buttons must also stop being interactable; only the first two are checked
        // because the decision has two answers.
        Assert.All(View.choiceElements.Take(2), c => Assert.False(c.Button!.Interactable));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-2f, $"expected {expected}, got {actual}");
}
