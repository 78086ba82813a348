using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.Launch;
using Schoolday.Game.School;
using Schoolday.Game.StageDays;

namespace Schoolday.Game.Tests;

/// <summary>
/// Day 4's dance: five students walk onto the stage into a row, ask in the bottom bubble, dance for
/// 17 seconds after any answer, and the principal's verdict on the review panel ends the day.
/// </summary>
public sealed class DanceTests : StageDayTest
{
    private DecisionData Decision => ContentCatalog.LoadLevel(PrincipalDanceScene.Name).days[3].decisionDatas[0];
    private List<Character> Dancers => Data.students;

    /// <summary>Runs until every dancer is on stage and the answers are offered.</summary>
    private void UntilAsked(Action? beforeStart = null)
    {
        Open(PrincipalDanceScene.Name, beforeStart: beforeStart);
        Offered(Decision.choices[0].choiceDetails, 20f);
    }

    /// <summary>Answers, then runs the 17 seconds of dancing until the verdicts are offered.</summary>
    private void UntilReview(int answer = 0)
    {
        UntilAsked();
        Press(Decision.choices[answer].choiceDetails);
        Offered("LOVED IT!", ActivityData.DanceSeconds + 2f);
    }

    [Fact]
    public void Five_dancers_form_a_row_toward_negative_x_and_the_statement_comes_in_the_bottom_bubble_after_the_fifth_arrival()
    {
        Open(PrincipalDanceScene.Name);
        var s = Data.standingPoint!.Position;
        var bottom = View.decisionBottom!;
        Assert.True(RunUntil(() => Activity.StudentsCount == 4, 20f));
        Assert.False(bottom.SceneObject.ActiveSelf);
        Assert.DoesNotContain("all reached", log.Lines);
        Assert.True(RunUntil(() => Activity.StudentsCount == 5, 5f));
        Assert.Single(log.Lines, l => l == "all reached");
        Assert.True(RunUntil(() => bottom.SceneObject.ActiveSelf, 1f));
        Assert.Equal(Decision.statement[0], bottom.Message);
        Assert.False(View.decisionElement!.SceneObject.ActiveSelf);
        for (int i = 0; i < PrincipalDanceScene.Dancers; i++)
            Near.Equal(new Vector3(s.X - Activity.gap * i, s.Y, s.Z), Dancers[i].Transform.Position, 0.05f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Any_answer_starts_seventeen_seconds_of_dancing_then_the_review_panel(int answer)
    {
        UntilAsked();
        Press(Decision.choices[answer].choiceDetails);
        float pressed = (float)world.Clock.Time;
        Assert.All(Dancers, d => Assert.Equal(State(AnimationType.DANCE_2), StateOf(d)));
        var panel = View.danceUI!;
        Assert.True(RunUntil(() => panel.ActiveSelf, ActivityData.DanceSeconds + 1f));
        Assert.Equal(ActivityData.DanceSeconds, world.Clock.Time - pressed, 0.05f);
        Assert.All(View.choiceElements, c => Assert.False(c.Button!.Interactable));
    }

    public static TheoryData<string, AnimationType, GameState, bool> Verdicts => new()
    {
        { "LOVED IT!", AnimationType.HAPPY, GameState.TASK_COMPLETE, true },
        { "IT WAS OKAY", AnimationType.SAD, GameState.TASK_FAIL, false },
        { "NOT GREAT", AnimationType.CRY, GameState.TASK_FAIL, false },
    };

    [Theory]
    [MemberData(nameof(Verdicts))]
    public void A_verdict_sets_the_dancers_reacting_and_two_and_a_half_seconds_later_they_leave_and_the_day_ends(
        string label, AnimationType reaction, GameState ending, bool confetti)
    {
        UntilReview();
        int before = VantrelConstant.moneyAmount;
        Press(label, times: 2);
        float pressed = (float)world.Clock.Time;
        Assert.False(View.danceUI!.ActiveSelf);
        Assert.All(Dancers, d => Assert.Equal(State(reaction), StateOf(d)));
        Assert.True(RunUntil(() => phases.Contains(ending), ActivityData.ReviewReactionSeconds + 1f));
        Assert.Equal(ActivityData.ReviewReactionSeconds, world.Clock.Time - pressed, 0.05f);
        Assert.All(Dancers, d => Assert.Equal(State(AnimationType.WALK), StateOf(d)));
        Assert.Single(phases, p => p is GameState.TASK_COMPLETE or GameState.TASK_FAIL);
        Assert.Equal(GameState.LEVELCOMPLETE, Main.GameState);
        Assert.All(Data.confettiList, c => Assert.Equal(confetti, c.ActiveSelf));
        Assert.Equal(before + 50, VantrelConstant.moneyAmount);
        var side = Data.sidePoint!.Position;
        Assert.True(RunUntil(() => Dancers.All(d => Vector3.Distance(d.Transform.Position, side) < 0.05f), 12f), "the dancers never reached the wing");
    }

    [Fact]
    public void A_second_dance_start_or_a_second_review_changes_nothing()
    {
        UntilAsked();
        Press(Decision.choices[0].choiceDetails);
        StepSeconds(10f);
        // A second start, half way through: the panel still opens 17 s after the first.
        Activity.StartRoutine(Activity.ShowDanceCo());
        Assert.True(RunUntil(() => View.danceUI!.ActiveSelf, 8f));
        Assert.True(world.Clock.Time < 10f + ActivityData.DanceSeconds, "the second start held the panel back");
        Press("LOVED IT!");
        Activity.OnReviewDance(DecisionType.BAD);
        // Past the time the second start would have ended: the panel stays closed after the verdict.
        StepSeconds(12f);
        Assert.False(View.danceUI!.ActiveSelf);
        Assert.Single(phases, p => p is GameState.TASK_COMPLETE or GameState.TASK_FAIL);
        Assert.Contains(GameState.TASK_COMPLETE, phases);
        Assert.All(Dancers, d => Assert.NotEqual(State(AnimationType.CRY), StateOf(d)));
        Assert.Single(log.Lines, l => l == "OnChangeMoney");
    }

    [Fact]
    public void A_dancer_left_off_stage_does_not_hold_the_statement_back()
    {
        SceneObject? hidden = null;
        Open(PrincipalDanceScene.Name, beforeStart: () =>
        {
            hidden = GameController.Instance.gameData!.students[2].SceneObject;
            hidden.SetActive(false);
        });
        Assert.True(RunUntil(() => View.decisionBottom!.SceneObject.ActiveSelf, 20f), "the statement waited for the dancer off stage");
        Assert.Equal(PrincipalDanceScene.Dancers - 1, Activity.StudentsCount);
        Assert.Single(log.Lines, l => l == "all reached");
    }

    [Fact]
    public void The_verdicts_are_offered_like_answers_to_the_number_keys()
    {
        UntilReview();
        var keys = View.GetComponent<AnswerKeys>()!;
        Assert.True(keys.Choose(2));
        Assert.False(keys.Choose(1));
        Assert.True(RunUntil(() => phases.Contains(GameState.TASK_FAIL), 3f));
        Assert.All(Dancers, d => Assert.Equal(State(AnimationType.WALK), StateOf(d)));
    }

    [Fact]
    public void Stagehands_walk_their_rounds_and_no_ray_or_tap_can_take_them_for_a_dancer()
    {
        Open(PrincipalDanceScene.Name);
        var hands = new List<FollowWP>();
        world.Components.FindAll(hands);
        Assert.NotEmpty(hands);
        var walked = new float[hands.Count];
        for (int frame = 0; frame < 180; frame++)
        {
            var before = hands.Select(h => h.Transform.Position).ToList();
            Step();
            for (int i = 0; i < hands.Count; i++) walked[i] += Vector3.Distance(before[i], hands[i].Transform.Position);
        }
        for (int i = 0; i < hands.Count; i++)
        {
            var colliders = new List<Collider>();
            hands[i].SceneObject.GetComponentsInChildren(colliders, includeInactive: true);
            Assert.Empty(colliders);
            Assert.True(walked[i] > 1f, hands[i].Name + " walked only " + walked[i]);
            Assert.DoesNotContain(hands[i].GetComponent<Character>(), Dancers);
        }
    }
}
