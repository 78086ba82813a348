/*
 * Drives a started day from the corridor into the yard and checks what an answer sets off there,
 * and for whom. WalkIntoTheYard has to come first, since it starts the day and steps it until the
 * ground activity is current. UntilPicked then steps to the next open visit, Press answers it, and
 * the assertions look at the area that was returned. Decisions are indexed by the number of the
 * visit, counted in the order the sweep meets the areas.
 */
using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Corridor;
using Schoolday.Game.Data;
using Schoolday.Game.Launch;
using Schoolday.Game.School;
using Schoolday.Game.Yard;

namespace Schoolday.Game.Tests;

/// <summary>
/// The schoolyard's pace and whom a verdict touches, seen from the yard: punishments, confetti,
/// the feedback text and the overview camera over stepped time, and which decision each visit gets.
/// </summary>
public sealed class SchoolyardTimingTests : CorridorDayTest
{
    private GroundActivityController Yard => GroundActivityController.Instance;
    /// <summary>
    /// Each use asks the catalog for the level again. The order test compares with Assert.Same, so
    /// it relies on the catalog handing out the same DecisionData objects that the game plays.
    /// </summary>
    private static List<DecisionData> Decisions => ContentCatalog.LoadLevel(PrincipalCorridorScene.Name).days[PrincipalCorridorScene.YardDay].decisionDatas;

    /// <summary>
    /// Either effect counts as punished. The water is looked up only when the garbage is off, and a
    /// student lacking a child that is looked up fails here with a null reference.
    /// </summary>
    private static bool Punished(Student s) =>
        s.Transform.Find("GarbageFX")!.SceneObject.ActiveSelf || s.Transform.Find("WaterFX")!.SceneObject.ActiveSelf;

    private static string StateOf(Student s) => s.Animator!.CurrentStateName ?? "";

    /// <summary>Runs until the sweep has picked an area for a visit other than the last one; returns it.</summary>
    private VisitArea UntilPicked(VisitArea? last)
    {
        // Comparing with the last area keeps a visit that is still open from passing as the next
        // one. With null as the last area, the first area picked is accepted.
        Assert.True(RunUntil(() => Yard.VisitOpen && Yard.curVisitArea != last, 12f), "the sweep met no area");
        return Yard.curVisitArea!;
    }

    private void WalkIntoTheYard(Action? first = null)
    {
        StartDayFive();
        // Runs once the scene exists but before the walk is stepped, so areas moved or filled here
        // are in place when the yard begins.
        first?.Invoke();
        Assert.True(RunUntil(() => Main.GameState == GameState.GROUND_ACTIVITY, 25f), "never reached the yard");
    }

    /// <summary>
    /// The event names are the ones given to Mark and Watch in the test. A punishing verdict holds
    /// the close view for 1.8 seconds, a peaceful one for 0.4.
    /// </summary>
    public static TheoryData<int, string, string[], string[]> Verdicts => new()
    {
        // the visit, the answer (its verdict), what is seen as "what after what, seconds", what is never seen
        { 0, "A taste of their own garbage!", [
            "group punished after pressed 0", "confetti after pressed 0.3", "feedback after pressed 0.3",
            "overview camera after pressed 1.8", "sweeping after overview camera 1"], [] },
        { 0, "Shake hands and tidy up.", [
            "confetti after pressed 0", "overview camera after pressed 0.4", "sweeping after overview camera 1"],
            ["group punished", "feedback"] },
        { 1, "Detention for a week.", [
            "group punished after pressed 0", "bullied happy after pressed 0", "confetti after pressed 0.3",
            "feedback after pressed 0.3", "overview camera after pressed 1.8", "sweeping after overview camera 1"], [] },
        { 1, "Cold bucket for the bullies!", [
            "group punished after pressed 0", "bullied happy after pressed 0", "confetti after pressed 0.3",
            "feedback after pressed 0.3", "overview camera after pressed 1.8"], [] },
    };

    [Theory]
    [MemberData(nameof(Verdicts))]
    public void A_verdict_plays_out_on_its_timings_and_the_sweep_goes_on_a_second_after_the_overview_returns(int visit, string answer, string[] seen, string[] never)
    {
        WalkIntoTheYard();
        VisitArea? area = null;
        for (int v = 0; v <= visit; v++)
        {
            // For visit 1 the first pass meets an area and answers it with a GOOD choice, and the
            // second pass meets the next area and leaves it open for the answer under test.
            area = UntilPicked(area);
            if (v < visit) Press(Decisions[v].choices.First(c => c.feedbackDetails.decisionType == DecisionType.GOOD).choiceDetails);
        }
        var cams = CameraController.Instance;
        var feedback = ((GroundView)UIController.Instance.groundView!).feedbackTextUI!;
        Press(answer);
        var timeline = new Timeline(dt => Step(1, dt), Frame);
        timeline.Mark("pressed");
        // All is true for an empty list, so the bullied are counted first; otherwise an area with
        // no second group would report them happy.
        timeline.Watch("group punished", () => area!.group1.All(Punished))
                .Watch("bullied happy", () => area!.group2.Count > 0 && area.group2.All(s => StateOf(s) == CharacterStates.For(AnimationType.HAPPY).State))
                .Watch("confetti", () => area!.confettiFX!.ActiveInHierarchy)
                .Watch("feedback", () => feedback.ActiveInHierarchy)
                .Watch("overview camera", () => cams.groundCam!.SceneObject.ActiveSelf && !cams.groundZoomCam!.SceneObject.ActiveSelf)
                .Watch("sweeping", () => cams.CanRotate);
        // The latest event expected is the sweep at 1.8 + 1 = 2.8 seconds after the press, so 3.5
        // leaves room for it to come late and be measured.
        timeline.Run(3.5);
        foreach (var line in seen) timeline.AssertGap(line);
        foreach (var name in never) Assert.False(timeline.Seen(name), name + " was seen: " + timeline.Story());
    }

    [Fact]
    public void Each_visit_takes_the_next_decision_in_the_order_visited_not_by_area()
    {
        // The first and last areas swap places, so the sweep meets the football quarrel first.
        WalkIntoTheYard(() =>
        {
            var a = world.Scenes.ActiveScene.Find("ArgumentArea")!.Transform;
            var b = world.Scenes.ActiveScene.Find("FootballArea")!.Transform;
            (a.Position, b.Position) = (b.Position, a.Position);
            (a.Rotation, b.Rotation) = (b.Rotation, a.Rotation);
        });
        var met = new List<string>();
        VisitArea? area = null;
        for (int visit = 0; visit < 3; visit++)
        {
            area = UntilPicked(area);
            // The names are collected to prove that the swap took effect; without that, decisions
            // handed out by area could pass the test as well.
            met.Add(area.Name);
            // The visit's decision, whichever area it is.
            var offered = Decisions[visit].choices[0].choiceDetails;
            Press(offered);
            Assert.Same(Decisions[visit], GameController.Instance.gameData!.currentDecision);
        }
        Assert.Equal(["FootballArea", "BullyingArea", "ArgumentArea"], met);
        Assert.True(RunUntil(() => Main.GameState == GameState.LEVELCOMPLETE, 3f));
    }

    [Fact]
    public void An_arguing_area_punishes_its_arguers_and_no_one_else_listed_with_it()
    {
        Student? bystander = null;
        WalkIntoTheYard(() =>
        {
            // Someone listed in the argument's second group, as a bullying area lists the bullied.
            var argument = world.Scenes.ActiveScene.Find("ArgumentArea")!.GetComponent<VisitArea>()!;
            bystander = StudentRigBuilder.Build("Bystander", 3, girl: true, argument.Transform.Position + new Vector3(0.5f, 0f, 0f), 0f);
            // Both effects are built and switched off, because Punished looks them up by name and
            // must find an unpunished student at the start.
            var water = SceneKit.Group("WaterFX", bystander.Transform);
            var garbage = SceneKit.Group("GarbageFX", bystander.Transform);
            water.SetActive(false);
            garbage.SetActive(false);
            bystander.SetPunishEffects(water, garbage);
            argument.group2.Add(bystander);
        });
        var area = UntilPicked(null);
        Assert.Equal(VisitType.ARGUIGNG, area.visitType);
        // Taken before the answer, so that any change of animation the verdict causes in the
        // bystander shows up in the comparison at the end.
        string before = StateOf(bystander!);
        Press("A taste of their own garbage!");
        // Punishment is due at once, so half a second is enough for a wrong one to show, and it
        // ends well before the overview returns.
        StepSeconds(0.5f);
        Assert.All(area.group1, s => Assert.True(Punished(s), s.Name + " was not punished"));
        Assert.False(Punished(bystander!), "the bystander was punished");
        Assert.Equal(before, StateOf(bystander!));
    }
}
