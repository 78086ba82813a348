using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Corridor;
using Schoolday.Game.School;

namespace Schoolday.Game.Tests;

/// <summary>
/// The corridor's pace, seen from the corridor: who walks during an inspection, how the suspect
/// steps aside, when the slap lands and when the walk goes on, and how fast, in seconds over stepped frames.
/// </summary>
public sealed class CorridorTimingTests : CorridorDayTest
{
    private Timeline NewTimeline() => new(dt => Step(1, dt), Frame);

    private static float Yaw(Transform t) => t.EulerAnglesWorld.Y;

    /// <summary>True once the object has not moved since the last look.</summary>
    private static Func<bool> Stands(Transform t)
    {
        var last = t.Position;
        return () =>
        {
            var now = t.Position;
            bool still = Vector3.Distance(now, last) < 1e-5f;
            last = now;
            return still;
        };
    }

    /// <summary>The principal's pace over a second of walking, in world units a second.</summary>
    private float PrincipalPace()
    {
        var from = Principal.Transform.Position;
        StepSeconds(1f);
        return Vector3.Distance(from, Principal.Transform.Position);
    }

    /// <summary>Aims at the suspect, checks its card and taps the photo, then answers the slap.</summary>
    private void SetUpTheSlap()
    {
        StartDayFive();
        StepSeconds(2f);
        AimAt(Suspect, hold: true);
        Press("Check the ID card.");
        TapObject(CorridorSceneUi.PhotoName);
        Press("Slap!");
    }

    public static TheoryData<string, int[], int[]> Inspections => new()
    {
        // who is inspected, the innocents that stop, the innocents that walk on
        { "the suspect", [0, 1, 2], [] },
        { "innocent 0", [0], [1, 2] },
        { "innocent 1", [1], [0, 2] },
    };

    [Theory]
    [MemberData(nameof(Inspections))]
    public void During_an_inspection_the_suspect_stops_everyone_and_an_innocent_only_itself(string who, int[] stop, int[] walkOn)
    {
        StartDayFive();
        Student target = who == "the suspect" ? Suspect : Innocent(who == "innocent 0" ? 0 : 1);
        if (who == "the suspect") StepSeconds(2f);
        AimAt(target, hold: true);
        // One second for the principal to stop, a fifth for the turn, then the suspect steps aside.
        StepSeconds(1.25f);
        var at = Enumerable.Range(0, 3).Select(i => Innocent(i).Transform.Position).ToArray();
        StepSeconds(1f);
        foreach (int i in stop) Assert.True(Vector3.Distance(at[i], Innocent(i).Transform.Position) < 1e-4f, who + ": innocent " + i + " walked on");
        foreach (int i in walkOn) Assert.Equal(2f, Vector3.Distance(at[i], Innocent(i).Transform.Position), 0.05f);
    }

    [Fact]
    public void The_suspect_is_seen_close_turns_to_90_in_a_fifth_of_a_second_and_then_walks_to_its_walk_point()
    {
        StartDayFive();
        StepSeconds(2f);
        var cams = CameraController.Instance;
        var walkTo = Corridor.suspectWalk!.Position;
        // Aiming stops on the frame the inspection begins.
        AimAt(Suspect, hold: true);
        var timeline = NewTimeline();
        timeline.Mark("inspecting");
        float hiding = Yaw(Suspect.Transform);
        timeline.Watch("principal stopped", () => Principal.Animator!.CurrentStateName == "idle")
                .Watch("close camera", () => cams.studentCorridorCam!.SceneObject.ActiveSelf && !cams.chooseCam!.SceneObject.ActiveSelf)
                .Watch("suspect turning", () => MathF.Abs(EulerAngles.DeltaAngle(Yaw(Suspect.Transform), hiding)) > 0.5f)
                .Watch("suspect at 90", () => MathF.Abs(EulerAngles.DeltaAngle(90f, Yaw(Suspect.Transform))) < 0.5f)
                .Watch("suspect walking", () => Suspect.Animator!.CurrentStateName == "walk")
                .Watch("suspect at its walk point", () => timeline.Seen("suspect walking") && Suspect.Animator!.CurrentStateName != "walk");
        Assert.True(timeline.RunUntil("suspect at its walk point", 5), timeline.Story());
        timeline.AssertGap("inspecting", "principal stopped", 0);
        timeline.AssertGap("inspecting", "close camera", 1);
        timeline.AssertGap("inspecting", "suspect turning", 1);
        timeline.AssertGap("suspect turning", "suspect at 90", 0.2);
        timeline.AssertGap("suspect turning", "suspect walking", 0.2);
        float walk = Vector3.Distance(PrincipalCorridorScene.SuspectHide with { Y = 0f }, walkTo with { Y = 0f });
        timeline.AssertGap("suspect walking", "suspect at its walk point", walk / 2f);
        Near.Equal(walkTo with { Y = 0f }, Suspect.Transform.Position with { Y = 0f }, 0.01f);
    }

    private Vector2 OffTheButtons => new(world.ScreenWidth / 2f, world.ScreenHeight * 0.3f);

    [Fact]
    public void Taps_in_the_first_half_second_of_the_bar_are_not_judged()
    {
        SetUpTheSlap();
        bool down = false;
        // The player taps away from the moment the answer is given: down one frame, up the next.
        var timeline = new Timeline(dt =>
        {
            if (down = !down) world.Input.PressPointer(OffTheButtons);
            else world.Input.ReleasePointer(OffTheButtons);
            Step(1, dt);
        }, Frame);
        timeline.Watch("bar shown", () => View.slapContent!.ActiveSelf)
                .Watch("a tap judged", () => log.Lines.Contains("wrong pos") || Principal.Animator!.CurrentStateName == "slap");
        Assert.True(timeline.RunUntil("a tap judged", 3), timeline.Story());
        // A tap every other frame: the first judged one comes within two frames of the half second.
        timeline.AssertGap("bar shown", "a tap judged", 0.5, 2.5 * Frame);
    }

    [Fact]
    public void Try_again_moves_the_indicator_on_from_where_the_miss_froze_it()
    {
        SetUpTheSlap();
        var bar = View.barIndicatorRect!;
        Assert.True(RunUntil(() => View.canSlap, 3f));
        Assert.True(RunUntil(() => !CorridorView.IsPointInRT(bar.AnchoredPosition, View.safeAreaRect!), 3f));
        float before = bar.AnchoredPosition.X;
        Step();
        float oneFrame = MathF.Abs(bar.AnchoredPosition.X - before);
        Assert.True(oneFrame > 0f, "the indicator does not move");
        SlapWhen(inside: false);
        Step();
        var frozen = bar.AnchoredPosition;
        Assert.True(RunUntil(() => View.slapFailContent!.ActiveSelf, 2f), "no fail panel");
        Assert.Equal(frozen, bar.AnchoredPosition);
        Press(CorridorSceneUi.TryAgainLabel);
        // The first frame after resuming: one frame's step on from the frozen point, not a jump.
        float moved = MathF.Abs(bar.AnchoredPosition.X - frozen.X);
        Assert.True(moved > 0f && moved <= oneFrame + 1e-3f, "moved " + moved + " from " + frozen.X + "; one frame is " + oneFrame);
        Assert.Equal(frozen.Y, bar.AnchoredPosition.Y);
    }

    [Fact]
    public void A_landed_slap_hits_settles_the_principal_back_and_walks_on_at_5_which_a_later_let_go_keeps()
    {
        Assert.Equal(2f, PrincipalPaceAtStart(), 0.05f);
        // The slap point lies off the walk's line, across from the suspect: the slap turns the principal away from its walk.
        Assert.True(RunUntil(() => View.canSlap, 3f));
        int score = VantrelConstant.GetScore();
        SlapWhen(inside: true);
        var timeline = NewTimeline();
        timeline.Mark("tap");
        Assert.True(MathF.Abs(EulerAngles.DeltaAngle(Yaw(Principal.Transform), PrincipalCorridorScene.WalkYaw)) > 20f, "the slap did not turn the principal");
        var cams = CameraController.Instance;
        timeline.Watch("principal slaps", () => Principal.Animator!.CurrentStateName == "slap")
                .Watch("hit", () => Corridor.slapHitFX!.ActiveSelf)
                .Watch("student slapped", () => Suspect.Animator!.CurrentStateName == "slap")
                .Watch("paid", () => VantrelConstant.GetScore() == score + 50)
                .Watch("facing down the corridor", () => MathF.Abs(EulerAngles.DeltaAngle(Yaw(Principal.Transform), PrincipalCorridorScene.WalkYaw)) < 0.01f)
                .Watch("walking camera", () => cams.chooseCam!.SceneObject.ActiveSelf && !cams.slapCam!.SceneObject.ActiveSelf)
                .Watch("walking again", () => Corridor.CanWalk && Principal.Animator!.CurrentStateName == "walk");
        Assert.True(timeline.RunUntil("walking again", 6), timeline.Story());
        foreach (var line in new[]
        {
            "principal slaps after tap 0", "hit after tap 0.76", "student slapped after hit 0.13",
            "facing down the corridor after paid 1.2", "walking camera after paid 1.2", "walking again after facing down the corridor 1",
        })
            timeline.AssertGap(line);
        // Two waits in a row, 0.6 s then 1.4 s, each ending on a frame.
        timeline.AssertGap("student slapped", "paid", 2, 2.5 * Frame);
        Assert.Equal(CorridorActivity.PunishedWalkSpeed, Corridor.Speed);

        // The pupil coming up the corridor, soon past the brisker walk, let go at once: the walk goes on at 5 still.
        AimAt(Innocent(2), hold: true);
        Press("Off you go!");
        Assert.True(RunUntil(() => Corridor.CanWalk, 6f));
        Assert.Equal(5f, PrincipalPace(), 0.05f);
    }

    /// <summary>Starts the day, measures the first second's pace, then sets up the slap.</summary>
    private float PrincipalPaceAtStart()
    {
        StartDayFive();
        float pace = PrincipalPace();
        StepSeconds(1f);
        AimAt(Suspect, hold: true);
        Press("Check the ID card.");
        TapObject(CorridorSceneUi.PhotoName);
        Press("Slap!");
        return pace;
    }
}
