using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.Launch;
using Schoolday.Game.School;
using Schoolday.Game.StageDays;

namespace Schoolday.Game.Tests;

/// <summary>
/// The mischief of Day 3: the assistant announces the complaints, then each pair comes forward, the
/// accuser speaks, and the principal's answer plays out; after the second pair the day is complete.
/// </summary>
public sealed class MischiefTests : StageDayTest
{
    private DecisionData Decision(int k) => ContentCatalog.LoadLevel(MischiefScene.Name).days[2].decisionDatas[k];
    private List<DecisionData> FollowUps => ContentCatalog.LoadLevel(MischiefScene.Name).feedback.feedbackDatas;

    private Character Accuser1 => Activity.accuser1!;
    private Character Victim1 => Activity.victim1!;
    private Character Accuser2 => Activity.accuser2!;
    private Character Victim2 => Activity.victim2!;

    private static ChoiceData Where(DecisionData d, Func<Feedback, bool> test) => d.choices.First(c => test(c.feedbackDetails));
    private static string BadWithItem(DecisionData d) => Where(d, f => f.decisionType == DecisionType.BAD && f.animationType == AnimationType.GIVE_COOKIE).choiceDetails;
    private static string ToFollowUp(DecisionData d) => Where(d, f => f.decisionType != DecisionType.BAD && f.feedbackDataIndex >= 0).choiceDetails;
    private static string Leave(DecisionData d) => Where(d, f => f.decisionType != DecisionType.BAD && f.feedbackDataIndex < 0 && f.reactionStatement == Feedback.Leave).choiceDetails;

    /// <summary>Opens the scene, sends the assistant off and runs until the first pair's statement is offered.</summary>
    private void UntilFirstPairSpeaks(Action? beforeStart = null)
    {
        Open(MischiefScene.Name, beforeStart: beforeStart);
        Press(Leave(Decision(0)));
        Assert.True(RunUntil(() => Activity.task == 1, 6f), "the first pair was never called");
        Offered(Decision(1).choices[0].choiceDetails);
    }

    [Fact]
    public void A_pair_walks_to_the_front_in_a_row_toward_positive_x_and_the_statement_follows_half_a_second_after_the_first_arrival()
    {
        Open(MischiefScene.Name);
        Press(Leave(Decision(0)));
        Assert.True(RunUntil(() => Activity.task == 1, 6f));
        var f = Activity.frontPoint!.Position;
        var top = View.decisionElement!;
        Assert.True(RunUntil(() => log.Lines.Contains("activity move callback"), 8f));
        float arrivedAt = (float)world.Clock.Time;
        // Handled once: the pair is off the cast and the bubble sits over the accuser.
        Assert.Equal(new[] { Accuser2, Victim2 }, Data.students);
        Assert.Equal(State(AnimationType.TALKING), StateOf(Accuser1));
        Assert.False(top.SceneObject.ActiveSelf);
        Assert.True(RunUntil(() => top.SceneObject.ActiveSelf, 1f));
        Assert.Equal(ActivityData.ReactionPauseSeconds, world.Clock.Time - arrivedAt, 0.05f);
        Assert.Equal(Decision(1).statement[0], top.Message);
        Assert.True(RunUntil(() => !Walking(Accuser1) && !Walking(Victim1), 4f));
        // The accuser's own height is kept; the second stands one gap along +x.
        Near.Equal(new Vector3(f.X, Accuser1.Transform.Position.Y, f.Z), Accuser1.Transform.Position, 0.05f);
        Near.Equal(new Vector3(f.X + Activity.gap, Victim1.Transform.Position.Y, f.Z), Victim1.Transform.Position, 0.05f);
        Assert.Single(log.Lines, l => l == "activity move callback");
    }

    [Fact]
    public void A_bad_answer_with_the_hand_over_shows_the_tiffin_box_then_the_pencil_for_the_second_pair_on_their_timings()
    {
        UntilFirstPairSpeaks();
        var held = ((Student)Victim1).idCard!;
        Press(BadWithItem(Decision(1)));
        float pressed = (float)world.Clock.Time;
        Assert.Equal(State(AnimationType.ANGRY_2), StateOf(Accuser1));
        Assert.Equal(State(AnimationType.GIVE_COOKIE), StateOf(Victim1));
        Assert.True(held.ActiveSelf);
        Assert.True(RunUntil(() => Activity.tiffinBox!.ActiveSelf, 2f));
        Assert.Equal(ActivityData.HandOverSeconds, world.Clock.Time - pressed, 0.05f);
        Assert.False(held.ActiveSelf);
        Assert.False(Activity.pencil!.ActiveSelf);
        Assert.True(RunUntil(() => StateOf(Victim1) == State(AnimationType.EXCITED), 1f));
        Assert.Equal(ActivityData.HandOverSeconds + ActivityData.ExcitedDelaySeconds, world.Clock.Time - pressed, 0.05f);
        Assert.True(RunUntil(() => Walking(Accuser1) && Walking(Victim1), 3f));
        float leaving = (float)world.Clock.Time;
        Assert.Equal(ActivityData.HandOverSeconds + ActivityData.ExcitedDelaySeconds + ActivityData.PairReactionSeconds, leaving - pressed, 0.05f);
        // 0.8 s after the walk off begins, the second pair is called and the next decision is current.
        Assert.True(RunUntil(() => Activity.task == 2, 2f));
        Assert.Equal(ActivityData.NextPairSeconds, world.Clock.Time - leaving, 0.05f);
        Assert.Same(Decision(2), Data.currentDecision);

        Offered(BadWithItem(Decision(2)));
        var f = Activity.frontPoint!.Position;
        Assert.Equal(f.X, Accuser2.Transform.Position.X, 0.05f);
        Assert.Equal(f.X + Activity.gap, Victim2.Transform.Position.X, 0.05f);
        Activity.tiffinBox!.SetActive(false);
        Press(BadWithItem(Decision(2)));
        Assert.True(RunUntil(() => Activity.pencil!.ActiveSelf, 2f));
        Assert.False(Activity.tiffinBox.ActiveSelf);
    }

    [Fact]
    public void A_follow_up_is_typed_over_the_victim_who_talks_while_the_accuser_idles_and_its_leave_sends_the_pair_off()
    {
        UntilFirstPairSpeaks();
        var decision = Decision(1);
        var lead = Where(decision, f => f.feedbackDataIndex >= 0);
        Press(lead.choiceDetails);
        var step = FollowUps[lead.feedbackDetails.feedbackDataIndex];
        Assert.True(GameController.Instance.feedbackShowing);
        Assert.Same(step, Data.currentFeedback);
        Assert.Equal(State(AnimationType.IDLE), StateOf(Accuser1));
        Assert.Equal(State(AnimationType.TALKING), StateOf(Victim1));
        Assert.Contains(lead.choiceDetails + "feedback index>>>" + lead.feedbackDetails.feedbackDataIndex, log.Lines);
        Assert.Equal(Victim1.GetUIPos(), View.decisionElement!.Transform.LocalPosition);
        Assert.True(RunUntil(() => View.decisionElement.SceneObject.ActiveSelf && View.decisionElement.Message == step.statement[0], 1f));

        // The follow-up's "Leave": the accuser cheers, the victim sulks, two seconds later both walk off.
        Press(Leave(step));
        float pressed = (float)world.Clock.Time;
        Assert.Equal(State(AnimationType.HAPPY), StateOf(Accuser1));
        Assert.Equal(State(AnimationType.ANGRY_2), StateOf(Victim1));
        Assert.True(RunUntil(() => Walking(Accuser1) && Walking(Victim1), 3f));
        Assert.Equal(ActivityData.PairReactionSeconds, world.Clock.Time - pressed, 0.05f);
        Assert.True(RunUntil(() => Walking(Accuser2), 2f));
        Assert.Equal(ActivityData.PairReactionSeconds + ActivityData.NextPairSeconds, world.Clock.Time - pressed, 0.05f);
    }

    [Fact]
    public void After_the_second_pair_walks_off_the_students_are_complete_and_the_level_too_once()
    {
        UntilFirstPairSpeaks();
        Press(Leave(Decision(1)), times: 2);
        Offered(Leave(Decision(2)));
        Press(Leave(Decision(2)), times: 2);
        Assert.True(RunUntil(() => Walking(Accuser2), 3f));
        float leaving = (float)world.Clock.Time;
        Assert.True(RunUntil(() => Main.GameState == GameState.LEVELCOMPLETE, 2f));
        Assert.Equal(ActivityData.NextPairSeconds, world.Clock.Time - leaving, 0.05f);
        Assert.Single(log.Lines, l => l == "students complete");
        Assert.Single(phases, p => p == GameState.LEVELCOMPLETE);
        Assert.Equal(2, Activity.task);
        Assert.True(RunUntil(() => UIController.Instance.levelCompleteView!.SceneObject.ActiveSelf, 3f));
    }

    [Fact]
    public void A_second_reaction_to_the_same_answer_calls_the_next_pair_once_and_skips_no_decision()
    {
        UntilFirstPairSpeaks();
        Press(Leave(Decision(1)));
        // The same answer reaching the activity again (bypassing the buttons).
        Activity.StartRoutine(Activity.ShowActionForChoiceCo());
        Assert.True(RunUntil(() => Activity.task == 2, 4f));
        StepSeconds(3f);
        Assert.Equal(2, Activity.task);
        Assert.Same(Decision(2), Data.currentDecision);
        Assert.Equal(2, GameController.Instance.decisionNo);
        Assert.Empty(Data.students);
        Assert.DoesNotContain(GameState.LEVELCOMPLETE, phases);
    }

    [Fact]
    public void With_a_lone_student_left_the_mischief_ends_instead_of_calling_half_a_pair()
    {
        UntilFirstPairSpeaks(beforeStart: () => GameController.Instance.gameData!.students.RemoveAt(3));
        var lone = Data.students.Single();
        var at = lone.Transform.Position;
        Press(Leave(Decision(1)));
        Assert.True(RunUntil(() => Main.GameState == GameState.LEVELCOMPLETE, 5f));
        Assert.Equal(1, Activity.task);
        Near.Equal(at, lone.Transform.Position);
        Assert.Single(log.Lines, l => l == "students complete");
    }

    [Fact]
    public void An_answer_that_changes_nothing_offers_the_statement_again()
    {
        UntilFirstPairSpeaks();
        var shown = View.choiceElements.Where(c => c.SceneObject.ActiveSelf).ToList();
        // An answer of no rule (neither BAD, nor a follow-up, nor "Leave") reaching the activity.
        Data.currentChoice = new ChoiceData { choiceDetails = "Hmm.", feedbackDetails = new Feedback { decisionType = DecisionType.GOOD } };
        shown.ForEach(c => c.Button!.Interactable = false);
        Activity.StartRoutine(Activity.ShowActionForChoiceCo());
        Step();
        Assert.All(shown, c => Assert.True(c.Button!.Interactable));
        Assert.Equal(1, Activity.task);
        Press(BadWithItem(Decision(1)));
        Assert.True(RunUntil(() => Activity.task == 2, 6f));
    }

    public static TheoryData<string, Action<ActivityData>> BrokenCasts => new()
    {
        { "the second pair listed first", a => { var s = a.gameData!.students; (s[0], s[2]) = (s[2], s[0]); (s[1], s[3]) = (s[3], s[1]); } },
        { "three students", a => a.gameData!.students.RemoveAt(3) },
        { "a fifth student", a => a.gameData!.students.Add(a.gameData.students[0]) },
        { "a pair sharing a student", a => a.victim2 = a.accuser1 },
        { "no second victim", a => a.victim2 = null },
        { "no front point", a => a.frontPoint = null },
    };

    [Theory]
    [MemberData(nameof(BrokenCasts))]
    public void The_scene_cast_is_checked_for_two_whole_pairs_first_pair_first(string meaning, Action<ActivityData> breakIt)
    {
        Open(MischiefScene.Name);
        Assert.Null(Activity.MischiefCastProblem());
        breakIt(Activity);
        Assert.True(Activity.MischiefCastProblem() is not null, meaning);
    }
}
