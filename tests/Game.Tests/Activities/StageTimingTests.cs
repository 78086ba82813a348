/*
 * Measures the pace of days three and four by stepping frames and watching the characters'
 * animation states. UntilFirstPairSpeaks and UntilDanceReview play up to the point where the
 * measured answer can be tapped. From there SpeedOf times a single walk, or a Timeline marks the
 * press, notes when each watched condition comes true and checks the gaps between them. The tap
 * must come last before measuring, since the gaps are counted from it.
 */
using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.Launch;
using Schoolday.Game.School;
using Schoolday.Game.StageDays;

namespace Schoolday.Game.Tests;

/// <summary>
/// The stage days' pace, seen from the stage: how fast the students walk on and off, and how long
/// each reaction holds before the next thing happens, in seconds counted over stepped frames.
/// </summary>
public sealed class StageTimingTests : StageDayTest
{
    private static DecisionData Mischief(int k) => ContentCatalog.LoadLevel(MischiefScene.Name).days[2].decisionDatas[k];
    private static DecisionData Dance => ContentCatalog.LoadLevel(PrincipalDanceScene.Name).days[3].decisionDatas[0];

    /// <summary>
    /// The timeline moves the same world forward, one frame at a time, so its seconds are the
    /// game's seconds.
    /// </summary>
    private Timeline NewTimeline() => new(dt => Step(1, dt), Frame);

    /// <summary>The length of the character's next walk over its time, in world units a second.</summary>
    private float SpeedOf(Character c, float seconds = 20f)
    {
        var before = c.Transform.Position;
        int frames = 0;
        // Stores the position before each step, so at the end it holds the place where the
        // character stood in the last frame before the walk.
        for (; !Walking(c); frames++)
        {
            Assert.True(frames * Frame < seconds, c.Name + " never walked");
            before = c.Transform.Position;
            Step();
        }
        // The walk began in the frame it was first seen walking, from where it stood before it.
        int walked = 1;
        // Someone seen walking in 90 frames leaves walked at 91, and the distance is divided by 90
        // frames. The loop runs at least once, since the one above ends on a walking character, so
        // the divisor is never zero.
        for (; Walking(c); walked++)
        {
            Assert.True(walked * Frame < seconds, c.Name + " never arrived");
            Step();
        }
        // Height is left out, so only the distance over the floor counts.
        var flat = c.Transform.Position - before;
        return new Vector2(flat.X, flat.Z).Length() / ((walked - 1) * Frame);
    }

    private void UntilFirstPairSpeaks()
    {
        Open(MischiefScene.Name);
        Press(Mischief(0).choices[0].choiceDetails);
        // Waits for the pair's first answer without tapping it, which leaves the choice to the
        // test.
        Offered(Mischief(1).choices[0].choiceDetails);
    }

    private void UntilDanceReview()
    {
        Open(PrincipalDanceScene.Name);
        Press(Dance.choices[0].choiceDetails, seconds: 20f);
        Offered("LOVED IT!", 20f);
    }

    public static TheoryData<string, float> WalkSpeeds => new()
    {
        // which walk, world units a second
        { "dancers onto the stage", 4f },
        { "dancers off to the wing", 2f },
        { "a pair to the front", 2f },
        { "a pair off to the side", 2f },
    };

    [Theory]
    [MemberData(nameof(WalkSpeeds))]
    public void Students_walk_on_and_off_at_their_pace(string walk, float speed)
    {
        Character walker;
        if (walk == "dancers onto the stage")
        {
            Open(PrincipalDanceScene.Name);
            // The dancers come on by themselves, so nothing is tapped and the walker is taken
            // straight after opening.
            walker = Data.students[0];
        }
        else if (walk == "dancers off to the wing")
        {
            UntilDanceReview();
            walker = Data.students[0];
            Press("LOVED IT!");
        }
        else if (walk == "a pair to the front")
        {
            Open(MischiefScene.Name);
            walker = Activity.accuser1!;
            Press(Mischief(0).choices[0].choiceDetails);
        }
        else
        {
            // Any other text lands here, so a new row in WalkSpeeds needs a branch of its own
            // above.
            UntilFirstPairSpeaks();
            walker = Activity.accuser1!;
            Press(Mischief(1).choices.First(c => c.feedbackDetails.reactionStatement == Feedback.Leave).choiceDetails);
        }
        // The tolerance is three percent: 0.12 for a speed of 4 and 0.06 for a speed of 2.
        Assert.Equal(speed, SpeedOf(walker), speed * 0.03f);
    }

    [Fact]
    public void The_dancers_leave_two_and_a_half_seconds_after_the_verdict()
    {
        UntilDanceReview();
        var dancers = Data.students;
        Press("LOVED IT!");
        var timeline = NewTimeline();
        timeline.Mark("verdict");
        timeline.Watch("all happy", () => dancers.All(d => StateOf(d) == State(AnimationType.HAPPY)))
                .Watch("all walking off", () => dancers.All(Walking))
                .Watch("day won", () => phases.Contains(GameState.TASK_COMPLETE));
        // Leaves a second after the expected 2.5 for a late exit to be seen and reported as a
        // wrong gap.
        timeline.Run(3.5);
        timeline.AssertGap("verdict", "all happy", 0);
        timeline.AssertGap("verdict", "all walking off", 2.5);
        timeline.AssertGap("verdict", "day won", 2.5);
    }

    public static TheoryData<string, string[]> PairScenes => new()
    {
        // the answer; what is seen, each as "what after what, seconds"
        { "hand over the tiffin box", [
            "accuser angry after pressed 0", "item in hand after pressed 0", "tiffin box after pressed 1.5",
            "victim excited after tiffin box 0.2", "pair leaving after victim excited 2", "next pair walking after pair leaving 0.8"] },
        { "sort it out yourselves", [
            "accuser happy after pressed 0", "victim sulking after pressed 0", "pair leaving after pressed 2",
            "next pair walking after pair leaving 0.8"] },
    };

    [Theory]
    [MemberData(nameof(PairScenes))]
    public void A_pairs_answer_plays_out_on_its_timings_and_the_next_pair_comes_0_8_seconds_after_they_leave(string answer, string[] seen)
    {
        UntilFirstPairSpeaks();
        Character accuser = Activity.accuser1!, victim = Activity.victim1!, next = Activity.accuser2!;
        // The item in hand is the victim's idCard, which must be hidden again by the time the
        // tiffin box counts as handed over.
        var item = ((Student)victim).idCard!;
        var timeline = NewTimeline();
        Press(answer == "hand over the tiffin box"
            ? Mischief(1).choices.First(c => c.feedbackDetails.animationType == AnimationType.GIVE_COOKIE).choiceDetails
            : Mischief(1).choices.First(c => c.feedbackDetails.reactionStatement == Feedback.Leave).choiceDetails);
        timeline.Mark("pressed");
        // The accuser's anger and the victim's sulk are the same ANGRY_2 state, told apart only by
        // whose state is read.
        timeline.Watch("accuser angry", () => StateOf(accuser) == State(AnimationType.ANGRY_2))
                .Watch("accuser happy", () => StateOf(accuser) == State(AnimationType.HAPPY))
                .Watch("victim sulking", () => StateOf(victim) == State(AnimationType.ANGRY_2))
                .Watch("item in hand", () => item.ActiveSelf)
                .Watch("tiffin box", () => Activity.tiffinBox!.ActiveSelf && !item.ActiveSelf)
                .Watch("victim excited", () => StateOf(victim) == State(AnimationType.EXCITED))
                .Watch("pair leaving", () => Walking(accuser) && Walking(victim))
                .Watch("next pair walking", () => Walking(next));
        // The longer case adds up to 1.5 + 0.2 + 2 + 0.8 = 4.5 seconds and the shorter to 2.8, so
        // 5.5 covers both.
        timeline.Run(5.5);
        // The names in these lines must match the Mark and Watch names above. A watched event that
        // the row doesn't mention, such as the happy accuser in the tiffin box case, isn't
        // checked.
        foreach (var line in seen) timeline.AssertGap(line);
    }
}
