/*
 * Plays assembly scenes frame by frame and judges them by the clock, the log, the sounds played
 * and the phases recorded. A test builds its decisions with Announcement, opens them, waits in
 * UntilOffered until answers can be tapped, and taps one. From there it only steps the world, and
 * the scene has to reach the next announcement or the end of the day by itself. Timings are
 * counted from the tap.
 */
using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.School;
using Schoolday.Game.Services;

namespace Schoolday.Game.Tests;

/// <summary>
/// The assembly: each answer sets the whole crowd reacting, then the next announcement comes; the
/// last one ends the day once, with confetti and one reward, however the presses and follow-ups fall.
/// </summary>
public class AssemblyReactionTests : DecisionStage
{
    private static DecisionData Announcement(string text, params ChoiceData[] answers)
    {
        var d = Say(GameState.ASSEMBLY, answers);
        d.statement = [text];
        return d;
    }

    /// <summary>
    /// Counts a log line that comes once for each announcement and not for a follow-up: the test
    /// with three announcements and one answered follow-up expects 3.
    /// </summary>
    private int AnnouncementsShown => log.Lines.Count(l => l == "DressSelectionCompleteCo");

    /// <summary>
    /// A null means that no costume change may happen. The change puts one second in front of the
    /// rest: the animation moves from 0.5 to 1.5 and the next announcement from 3.5 to 4.5, so 3
    /// seconds lie between the two in both rows.
    /// </summary>
    public static TheoryData<string, string, float?, float, float> Timings => new()
    {
        // meaning, reaction, costume change at, animation at, next announcement at (seconds after the press)
        { "swimsuit", Feedback.Swimsuit, 0.5f, 1.5f, 4.5f },
        { "no reaction keyword", "", null, 0.5f, 3.5f },
    };

    [Theory]
    [MemberData(nameof(Timings))]
    public void The_crowd_reacts_on_time_and_the_next_announcement_follows(string meaning, string reaction, float? changeAt, float animateAt, float nextAt)
    {
        // Both rows use the same animation, so the reaction keyword is the only thing that can
        // shift the times.
        var first = Announcement("Hot day!", Answer("Splash!", reaction: reaction, animation: AnimationType.EXCITED));
        var second = Announcement("Next one.", Answer("Fine"));
        Open(Level([first, second]), GameState.ASSEMBLY);
        UntilOffered();
        var students = Data.students.Cast<Student>().ToList();
        string excited = CharacterStates.For(AnimationType.EXCITED).State;
        TapAnswer(Offered()[0]);
        // Taken right after the tap. It separates the sounds of the reaction from earlier ones and
        // is the zero point for their times.
        float pressed = (float)world.Clock.Time;

        // Holds the first moment at which each event was seen; the ContainsKey checks below keep
        // later frames from overwriting it. The loop runs for 5 seconds, past the latest expected
        // time of 4.5.
        var seen = new Dictionary<string, float>();
        float t = 0f;
        while (t < 5f)
        {
            Step();
            t += Frame;
            // The crowd counts as changed only when no student has a visible uniform piece left,
            // so one laggard delays the time.
            if (!seen.ContainsKey("change") && students.All(s => s.Uniform.All(p => !p.ActiveSelf))) seen["change"] = t;
            if (!seen.ContainsKey("animate") && students.All(s => s.Animator!.CurrentStateName == excited)) seen["animate"] = t;
            if (!seen.ContainsKey("next") && Data.currentDecision == second) seen["next"] = t;
        }
        if (changeAt is { } c) Assert.InRange(seen["change"], c - 0.05f, c + 0.05f);
        else Assert.False(seen.ContainsKey("change"), meaning + ": the uniforms came off");
        // An event that never came has no entry, and then the lookup itself fails the test.
        Assert.InRange(seen["animate"], animateAt - 0.05f, animateAt + 0.05f);
        Assert.InRange(seen["next"], nextAt - 0.05f, nextAt + 0.05f);
        // Heard as seen: the change swishes, and the excited crowd cheers as it starts.
        var heard = Sounds.Played.Where(p => p.Time > pressed).ToList();
        var swish = heard.Where(p => p.Sound == GameSounds.OutfitChange).Select(p => p.Time - pressed).ToList();
        if (changeAt is { } at) Assert.InRange(Assert.Single(swish), at - 0.05f, at + 0.05f);
        else Assert.Empty(swish);
        // One cheer for the whole crowd, not one for each student, and it has to start together
        // with the animation.
        Assert.InRange(Assert.Single(heard, p => p.Sound == GameSounds.Cheer).Time - pressed, animateAt - 0.05f, animateAt + 0.05f);
        Assert.DoesNotContain(heard, p => p.Sound == GameSounds.Groan);
    }

    [Fact]
    public void The_last_announcement_ends_the_day_once_with_confetti_and_one_reward()
    {
        Open(Level([Announcement("Only one.", Answer("Yes"), Answer("No", DecisionType.BAD))]), GameState.ASSEMBLY);
        UntilOffered();
        var row = Offered();
        TapAnswer(row[0]);
        // The row was fetched before the first tap, so these taps go to buttons of a question
        // already answered. They must neither count as the other answer nor end the day again.
        TapAnswer(row[1]);
        TapAnswer(row[0]);
        Assert.True(RunUntil(() => MainController.Instance.GameState == GameState.LEVELCOMPLETE, 5f));
        Assert.True(Data.confettiList[0].ActiveSelf);
        StepSeconds(2.5f);
        Assert.True(UIController.Instance.levelCompleteView!.SceneObject.ActiveInHierarchy);
        // Kept for comparison: the level chosen at the first ending must outlast a second one.
        int decided = Settings.GetInt(VantrelConstant.Keys.NextLevel);

        // Something raising the task's end again pays nothing more and decides no further level.
        MainController.Instance.SetActionType(GameState.CONTINUE);
        MainController.Instance.SetActionType(GameState.TASK_COMPLETE);
        StepSeconds(2.5f);
        // The event does arrive a second time, so the count is 2. What must hold is behind it: the
        // money and the saved score stay at 50, the next level stays as decided, and the money
        // change is logged once.
        Assert.Equal(2, levelCompletes);
        Assert.Equal(50, VantrelConstant.moneyAmount);
        Assert.Equal(50, Settings.GetInt(VantrelConstant.Keys.Score));
        Assert.Equal(decided, Settings.GetInt(VantrelConstant.Keys.NextLevel));
        Assert.Single(log.Lines, l => l == "OnChangeMoney");
    }

    [Fact]
    public void Next_pressed_twice_loads_on_once()
    {
        Open(Level([Announcement("Only one.", Answer("Yes"))]), GameState.ASSEMBLY);
        UntilOffered();
        TapAnswer(Offered()[0]);
        Assert.True(RunUntil(() => UIController.Instance.levelCompleteView!.SceneObject.ActiveInHierarchy, 8f));
        // Read before the presses, since loading changes it and the last check needs the old
        // value.
        int loadedLevel = VantrelConstant.LoadedLevel;
        // Both presses fall within one frame, before the scene has had a step in which to load.
        UIController.Instance.OnNextPressed();
        UIController.Instance.OnNextPressed();
        Step(3);
        Assert.Single(log.Lines, l => l.StartsWith("scene loaded: " + NextScene, StringComparison.Ordinal));
        Assert.NotEqual(loadedLevel, VantrelConstant.LoadedLevel);
    }

    /// <summary>
    /// The danger is that the answer and the follow-up's answer each move the day on, which would
    /// jump from the first announcement to the third. The test therefore checks the current
    /// decision after each answer.
    /// </summary>
    [Fact]
    public void An_answered_follow_up_does_not_skip_the_next_announcement()
    {
        // Content refuses follow-ups in the assembly; the scene still keeps its order if one comes.
        var followUp = Say(GameState.ASSEMBLY, Answer("Sure"));
        followUp.statement = ["Really?"];
        var announcements = new[]
        {
            Announcement("One.", Answer("Yes", followUp: 0)),
            Announcement("Two.", Answer("Ok")),
            Announcement("Three.", Answer("Done")),
        };
        Open(Level(announcements, followUp), GameState.ASSEMBLY);
        UntilOffered();
        TapAnswer(Offered()[0]);
        // The follow-up's button is watched directly, and it must be both visible and interactable
        // before a tap on it can count.
        Assert.True(RunUntil(() => View.choiceElements[0].SceneObject.ActiveInHierarchy && View.choiceElements[0].Button!.Interactable, 3f),
            "the follow-up's answer never came");
        StepSeconds(0.35f);
        TapAnswer(View.choiceElements[0]);
        Assert.True(RunUntil(() => Data.currentDecision == announcements[1], 4f));
        UntilOffered();
        Assert.Equal("Ok", Offered().Single().ChoiceText!.Value);
        TapAnswer(Offered()[0]);
        // Longer than the 3.5 seconds that an answer without a keyword needs to bring the next
        // announcement.
        StepSeconds(4f);
        Assert.Same(announcements[2], Data.currentDecision);
        UntilOffered();
        // The day is still on: the last announcement waits for its answer.
        Assert.Equal(GameState.ASSEMBLY, MainController.Instance.GameState);
        // Another wait longer than that delay, with no tap. A timer left over from the follow-up
        // would have ended the day by now.
        StepSeconds(4f);
        Assert.Equal(GameState.ASSEMBLY, MainController.Instance.GameState);
        TapAnswer(Offered()[0]);
        StepSeconds(6f);
        // Three announcements, one completed task and one level end: the follow-up added nothing
        // to any of the counts.
        Assert.Equal(3, AnnouncementsShown);
        Assert.Single(phases, GameState.TASK_COMPLETE);
        Assert.Equal(1, levelCompletes);
    }

    /// <summary>
    /// The next announcement does not wait for the follow-up. It comes on its own after the first
    /// answer, and the open question has to give way.
    /// </summary>
    [Fact]
    public void A_follow_up_left_unanswered_goes_when_the_next_announcement_comes()
    {
        var followUp = Say(GameState.ASSEMBLY, Answer("Sure"));
        var announcements = new[] { Announcement("One.", Answer("Yes", followUp: 0)), Announcement("Two.", Answer("Ok")) };
        Open(Level(announcements, followUp), GameState.ASSEMBLY);
        UntilOffered();
        TapAnswer(Offered()[0]);
        Assert.True(RunUntil(() => Data.currentDecision == announcements[1], 5f));
        Step();
        // Checked one step after the change, before the new answers are out, so anything still
        // visible would belong to the old follow-up.
        Assert.All(View.choiceElements, c => Assert.False(c.SceneObject.ActiveInHierarchy));
        Assert.False(Top.SceneObject.ActiveInHierarchy);
        UntilOffered();
        // A single offered answer shows that "Sure" did not come back beside "Ok".
        Assert.Equal("Ok", Offered().Single().ChoiceText!.Value);
    }
}
