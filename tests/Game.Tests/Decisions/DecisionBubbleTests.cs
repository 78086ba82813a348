/*
 * A single bubble, Top, is driven by hand on a stage where no day is running: SetData gives it a
 * statement, ShowItem brings it up, and when typing ends the answers appear in Offered. Whether
 * they come from the current decision or the current follow-up depends on a flag on the
 * controller. Other tests place the bubble over a speaker's point and measure its body and tail on
 * the canvas. Only the last test lets the day start by itself, because it checks the text the day
 * composes.
 */
using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.School;

namespace Schoolday.Game.Tests;

/// <summary>A bubble types its statement, reports the end of typing by the follow-up flag, and sits over its speaker.</summary>
public class DecisionBubbleTests : DecisionStage
{
    /// <summary>
    /// Two answers here against three in FollowUp, so the number offered tells which of them was
    /// used. Both are static and shared by the tests, so a test that needs other data builds its
    /// own, as the last one does.
    /// </summary>
    private static readonly DecisionData Question = Say(GameState.ASSISTANT_DISCUSSION,
        Answer("Yes", reaction: Feedback.Leave), Answer("No", DecisionType.BAD, Feedback.Leave));
    private static readonly DecisionData FollowUp = new()
    {
        activity = GameState.ASSISTANT_DISCUSSION, dictator = "Assistant", statement = { "Are you sure?" },
        choices = { Answer("Sure", reaction: Feedback.Leave), Answer("Maybe", reaction: Feedback.Leave), Answer("No idea", reaction: Feedback.Leave) },
    };

    /// <summary>
    /// The follow-up is part of the level, but it is not current until a test sets currentFeedback.
    /// </summary>
    private void OpenStill()
    {
        Open(Level([Question], FollowUp), GameState.NONE);
        Data.currentDecision = Question;
    }

    /// <summary>
    /// Forty characters in about 1.2 s is 0.03 s each. Nothing may be offered at 1.1 s, and both
    /// answers must be there by 1.3 s.
    /// </summary>
    [Fact]
    public void A_forty_character_statement_takes_about_one_point_two_seconds_before_its_answers_come()
    {
        OpenStill();
        var text = new string('a', 40);
        Top.SetData(text);
        Top.ShowItem();
        StepSeconds(1.1f);
        Assert.Empty(Offered());
        Assert.True(Top.IsTyping);
        Assert.True(RunUntil(() => Offered().Count == 2, 0.2f), "the answers did not come at about 1.2 s");
        Assert.Equal(text, Top.DecisionText!.DisplayedText);
    }

    /// <summary>
    /// The nine characters of the first statement would finish after about 0.27 s, so an offer
    /// within the 0.6 s up to the first check could only come from it. The sixty that replace it
    /// need about 1.8 s, which the 2 s wait covers.
    /// </summary>
    [Fact]
    public void A_second_statement_replaces_the_first_which_never_reports()
    {
        OpenStill();
        Top.SetData("Short one");
        Top.ShowItem();
        StepSeconds(0.1f);
        Top.SetData(new string('b', 60));
        StepSeconds(0.5f);
        Assert.Empty(Offered());
        Assert.True(RunUntil(() => Offered().Count == 2, 2f));
        Assert.Equal(new string('b', 60), Top.Message);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 3)]
    public void The_follow_up_flag_at_the_end_of_typing_decides_whose_answers_come(bool flagAtEnd, int answers)
    {
        OpenStill();
        Data.currentFeedback = FollowUp;
        // The flag starts as the opposite of its final value, so reading it at the start of typing
        // would offer the wrong set in both rows.
        Controller.feedbackShowing = !flagAtEnd;
        Top.SetData(Question);
        Top.ShowItem();
        StepSeconds(0.2f);
        // The flag is read when typing ends, not when it starts.
        Controller.feedbackShowing = flagAtEnd;
        Assert.True(RunUntil(() => Offered().Count > 0, 2f));
        Step();
        Assert.Equal(answers, Offered().Count);
        Assert.Equal(flagAtEnd ? "Sure" : "Yes", Offered()[0].ChoiceText!.Value);
    }

    /// <summary>
    /// The limit is inclusive: -40 is mirrored and -40.01 is not.
    /// </summary>
    [Theory]
    [InlineData(-40f, true)]
    [InlineData(120f, true)]
    [InlineData(-40.01f, false)]
    [InlineData(-300f, false)]
    public void Speakers_from_x_minus_forty_rightwards_get_a_mirrored_bubble_whose_text_still_reads(float x, bool mirrored)
    {
        OpenStill();
        Top.ChangePositionBasedOnChar(new Vector3(x, 50f, 0f), false);
        var euler = EulerAngles.FromQuaternion(Top.Transform.LocalRotation);
        Assert.Equal(mirrored ? 180f : 0f, MathF.Round(euler.Y), 0);
        // Turning the bubble by 180 degrees about Y would also reverse its text, so the text is
        // scaled by -1 in X to turn it back.
        Assert.Equal(mirrored ? -1f : 1f, Top.DecisionText!.Transform.LocalScale.X);
        AssertNear(new Vector3(x, 50f, 0f), Top.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(-395f, 50f)]
    [InlineData(-250f, 50f)]
    [InlineData(-41f, 50f)]
    [InlineData(0f, 50f)]
    [InlineData(160f, 50f)]
    [InlineData(395f, 50f)]
    // A speaker high in the view: the body stays below the badges.
    [InlineData(0f, 300f)]
    [InlineData(-300f, 600f)]
    // And one at the very bottom.
    [InlineData(200f, -700f)]
    public void The_body_stays_on_the_canvas_below_the_badges_for_a_speaker_anywhere_while_the_tail_stays_on_the_speaker(float x, float y)
    {
        OpenStill();
        // Scale and visibility are set directly, so the body is measured at full size and not
        // partway through the growth of ShowItem.
        Top.Transform.LocalScale = Top.OriginalScale;
        Top.SceneObject.SetActive(true);
        Top.ChangePositionBasedOnChar(new Vector3(x, y, 0f), false);
        Step();
        var body = UIRect.Of(Top.Transform.Find("Body")!.SceneObject);
        var half = body.Size / 2f;
        // Canvas coordinates have their origin in the middle, so each edge lies half the reference
        // size from zero.
        float right = Canvas.ReferenceWidth / 2f, top = Canvas.ReferenceHeight / 2f;
        Assert.InRange(body.CanvasCenter.X - half.X, -right, right);
        Assert.InRange(body.CanvasCenter.X + half.X, -right, right);
        Assert.InRange(body.CanvasCenter.Y + half.Y, -top, top - DecisionElement.HudBand);
        Assert.InRange(body.CanvasCenter.Y - half.Y, -top, top);
        var tail = UIRect.Of(Top.Transform.Find("Tail")!.SceneObject);
        // The tail keeps its place beside the speaker's point, whichever way the body slid.
        Assert.InRange(MathF.Abs(tail.CanvasCenter.X - Top.Transform.LocalPosition.X), 0f, 60f);
        // Distances are taken from the bubble's own position: up to 60 across and 120 in height
        // are allowed.
        Assert.InRange(MathF.Abs(tail.CanvasCenter.Y - Top.Transform.LocalPosition.Y), 0f, 120f);
    }

    /// <summary>
    /// ChangePositionBasedOnChar is not called here, so the room below the badges has to come from
    /// the way SceneKit builds the bubble.
    /// </summary>
    [Fact]
    public void A_bubble_that_never_follows_a_speaker_is_built_clear_of_the_badges()
    {
        OpenStill();
        // Where the schoolyard's announcing bubble points: its body would reach up over the day badge.
        var high = SceneKit.Bubble(Top.Transform.Parent!, "High", new Vector2(0f, 300f), SceneKit.BubbleBodyOffset);
        high.SceneObject.SetActive(true);
        high.Transform.LocalScale = Vector3.One;
        Step();
        var body = UIRect.Of(high.Transform.Find("Body")!.SceneObject);
        Assert.InRange(body.CanvasCenter.Y + body.Size.Y / 2f, 0f, Canvas.ReferenceHeight / 2f - DecisionElement.HudBand);
    }

    /// <summary>
    /// With the flag true only X is taken: from (0, 5, 7) and a target of (10, 20, 30) the bubble
    /// ends at (10, 5, 0), its depth set to zero and not kept.
    /// </summary>
    [Fact]
    public void Placing_by_x_only_keeps_the_height_and_drops_the_depth()
    {
        OpenStill();
        Top.Transform.LocalPosition = new Vector3(0f, 5f, 7f);
        Top.ChangePositionBasedOnChar(new Vector3(10f, 20f, 30f), true);
        AssertNear(new Vector3(10f, 5f, 0f), Top.Transform.LocalPosition);
    }

    [Fact]
    public void A_show_right_after_a_hide_grows_to_full_size()
    {
        OpenStill();
        Top.ShowItem();
        StepSeconds(0.3f);
        Top.HideItem();
        StepSeconds(0.1f);
        Top.ShowItem();
        StepSeconds(0.5f);
        AssertNear(Top.OriginalScale, Top.Transform.LocalScale);
    }

    /// <summary>
    /// Two hundred characters would take about 6 s, so at 0.5 s the statement is far from done. The
    /// tap ends typing at once, and the answers follow one step later.
    /// </summary>
    [Fact]
    public void A_tap_on_a_typing_bubble_shows_the_whole_statement_and_the_answers_follow()
    {
        OpenStill();
        Top.SetData(new string('c', 200));
        Top.ShowItem();
        StepSeconds(0.5f);
        Assert.True(Top.IsTyping);
        Tap(UIRect.Of(Top.Transform.Find("Body")!.SceneObject).ScreenCenter);
        Assert.False(Top.IsTyping);
        Assert.Equal(200, Top.DecisionText!.VisibleLength);
        Step();
        Assert.Equal(2, Offered().Count);
    }

    [Theory]
    [InlineData("COMMON")]
    [InlineData("")]
    public void A_day_with_no_principal_on_stage_addresses_the_principal_as_madam(string stored)
    {
        var naming = Say(GameState.ASSISTANT_DISCUSSION, Answer("Hello", reaction: Feedback.Leave));
        naming.genderDecalaration = true;
        naming.statement = ["welcome,", "to your school."];
        // Opened in ASSISTANT_DISCUSSION so that the day shows the decision itself. Each of the
        // two statement parts gets its own form of address in front, "Madam" and then "Mrs.", and
        // they are joined with a space.
        Open(Level([naming]), GameState.ASSISTANT_DISCUSSION, gender: stored);
        Assert.Null(Data.selectedPrincipal);
        UntilOffered();
        Assert.Equal("Madam welcome, Mrs. to your school.", Top.DecisionText!.Value);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
