using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Corridor;
using Schoolday.Game.Data;
using Schoolday.Game.School;

namespace Schoolday.Game.Tests;

/// <summary>
/// The corridor's guards against double cases: one inspection per aim, none after the yard started,
/// no reopening of a closed case, one photo check per card, no slap from a button press or from the
/// key that re-arms the bar, and a suspect's box that never shows mirrored.
/// </summary>
public sealed class CorridorMendTests : CorridorDayTest
{
    private int SavedScore => VantrelConstant.GetScore();
    private int CorridorPresses => log.Lines.Count(l => l.StartsWith("OnChoiceForCorridor", StringComparison.Ordinal));

    /// <summary>For a while, presses the answer whenever it is offered, as a player would if it came back.</summary>
    private void PressWheneverOffered(string label, float seconds)
    {
        int frames = (int)(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            if (world.UI.FindButtonByText(label) is { Interactable: true } b && b.Transform.LocalScale.Y > 0.99f) Tap(UIRect.Of(b.SceneObject).ScreenCenter);
            else Step();
        }
    }

    [Fact]
    public void Switching_aim_during_the_fill_inspects_once_and_pays_once()
    {
        StartDayFive();
        AimAt(Innocent(0));
        StepSeconds(0.2f);
        Assert.True(View.scannerImg!.FillAmount > 0.2f);
        AimAt(Innocent(1), hold: true);
        PressWheneverOffered("Off you go!", 6f);
        Assert.Equal(1, CorridorPresses);
        Assert.Equal(50, SavedScore);
        Assert.True(Innocent(0).SceneObject.ActiveSelf, "the first pupil was never inspected, so it walks on");
    }

    [Fact]
    public void A_fill_that_ends_after_the_yard_started_starts_no_inspection()
    {
        StartDayFive();
        AimAt(Innocent(0));
        // The principal walks into the end trigger while the reticle is still filling.
        Main.SetActionType(GameState.GROUND_ACTIVITY);
        StepSeconds(2f);
        Assert.False(Corridor.inspectingStart);
        Assert.Null(View.RunningFill);
        Assert.False(CameraController.Instance.chooseCam!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_arrested_suspect_cannot_be_inspected_again_for_more_money()
    {
        StartDayFive();
        StepSeconds(2f);
        AimAt(Suspect, hold: true);
        Press("Check the ID card.");
        TapObject(CorridorSceneUi.PhotoName);
        Press("Arrest!");
        Assert.True(RunUntil(() => Main.GameState == GameState.CORRIDOR_MOVEMENT && Corridor.CanWalk, 6f));
        Assert.True(Suspect.SceneObject.ActiveSelf, "the arrested suspect stands in handcuffs");
        Assert.False(TryAim(Suspect, 3f, hold: true), "the closed case was inspected again");
        StepSeconds(3f);
        Assert.Equal(50, SavedScore);
    }

    [Fact]
    public void A_second_tap_on_the_photo_does_not_offer_the_punishment_again()
    {
        StartDayFive();
        StepSeconds(2f);
        AimAt(Suspect, hold: true);
        Press("Check the ID card.");
        TapObject(CorridorSceneUi.PhotoName);
        StepSeconds(1f);
        TapObject(CorridorSceneUi.PhotoName);
        PressWheneverOffered("Arrest!", 8f);
        Assert.Equal(2, CorridorPresses);
        Assert.Equal(50, SavedScore);
    }

    /// <summary>Sets up the slap and waits until taps are judged.</summary>
    private void ArmTheSlap()
    {
        StartDayFive();
        StepSeconds(2f);
        AimAt(Suspect, hold: true);
        Press("Check the ID card.");
        TapObject(CorridorSceneUi.PhotoName);
        Press("Slap!");
        Assert.True(RunUntil(() => View.canSlap, 3f));
    }

    public static TheoryData<string> OtherButtons => new() { "HapticButton", "RetryButton" };

    [Theory]
    [MemberData(nameof(OtherButtons))]
    public void A_press_on_another_button_is_not_a_slap(string button)
    {
        ArmTheSlap();
        var at = UIRect.Of(world.Scenes.ActiveScene.Find(button)!).ScreenCenter;
        world.Input.PressPointer(at);
        Step();
        // Let go off the button, so that it is not clicked either.
        world.Input.ReleasePointer(new Vector2(at.X, world.ScreenHeight * 0.5f));
        Step();
        Assert.True(View.canSlap, "the press was judged as a slap");
        Assert.DoesNotContain("wrong pos", log.Lines);
        Assert.Equal("slap_pose", Principal.Animator!.CurrentStateName);
    }

    [Fact]
    public void The_key_that_presses_try_again_does_not_also_slap()
    {
        ArmTheSlap();
        SlapWhen(inside: false);
        Assert.True(RunUntil(() => View.slapFailContent!.ActiveSelf, 2f));
        StepSeconds(0.5f);
        world.Input.PressKey(Key.Enter);
        Step();
        world.Input.ReleaseKey(Key.Enter);
        Step();
        Assert.False(View.slapFailContent!.ActiveSelf);
        Assert.True(View.canSlap, "the re-arming key was also taken as a slap");
        Assert.Single(log.Lines, l => l == "wrong pos");
    }

    [Fact]
    public void The_bar_indicator_sweeps_back_and_forth_for_as_long_as_the_bar_is_shown()
    {
        ArmTheSlap();
        var indicator = View.barIndicatorRect!;
        float min = float.MaxValue, max = float.MinValue, last = indicator.AnchoredPosition.X;
        int turns = 0, direction = 0;
        for (int i = 0; i < 60 * 6; i++)
        {
            Step();
            float x = indicator.AnchoredPosition.X;
            int d = Math.Sign(x - last);
            if (d != 0 && direction != 0 && d != direction) turns++;
            if (d != 0) direction = d;
            last = x;
            min = Math.Min(min, x);
            max = Math.Max(max, x);
        }
        Assert.True(turns >= 4, "turned " + turns + " times");
        Assert.Equal(-CorridorSceneUi.BarHalfWidth, min, 1f);
        Assert.Equal(CorridorSceneUi.BarHalfWidth, max, 1f);
        Assert.NotEqual(last, indicator.AnchoredPosition.X + 1f);
    }

    [Fact]
    public void The_suspects_box_fades_while_its_head_is_behind_the_camera_and_goes_with_the_yard()
    {
        StartDayFive();
        StepSeconds(2f);
        AimAt(Suspect);
        var box = View.suspectMessageBox!;
        var rect = UIRect.Of(box);
        Step(2);
        Assert.True(box.ActiveSelf);
        Assert.Equal(1f, rect.Alpha);
        var home = Suspect.Transform.Position;
        var cam = Camera.Main!.Transform;
        Suspect.Transform.Position = cam.Position - cam.Forward * 4f - new Vector3(0f, 1f, 0f);
        Step(2);
        Assert.Equal(0f, rect.Alpha);
        Suspect.Transform.Position = home;
        Step(2);
        Assert.Equal(1f, rect.Alpha);
        Main.SetActionType(GameState.GROUND_ACTIVITY);
        Step(2);
        Assert.False(box.ActiveSelf);
    }

    [Fact]
    public void The_walk_from_the_start_and_from_the_slap_point_crosses_the_end_trigger_deeper_than_any_step()
    {
        var centre = PrincipalCorridorScene.EndTriggerCentre;
        var half = PrincipalCorridorScene.EndTriggerSize / 2f;
        var walk = EulerAngles.ToQuaternion(0f, PrincipalCorridorScene.WalkYaw, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, walk);
        foreach (var from in new[] { PrincipalCorridorScene.PrincipalStart, PrincipalCorridorScene.SlapPoint })
        {
            // Where the walking line passes the trigger's centre plane, it lies inside the box's width.
            float along = Vector3.Dot(centre - from, forward);
            Assert.True(along > 0f, "the trigger lies behind " + from);
            var at = from + forward * along;
            Assert.InRange(at.Z, centre.Z - half.Z, centre.Z + half.Z);
            Assert.InRange(1f, centre.Y - half.Y, centre.Y + half.Y);
        }
        // The fastest walk covers this much in one physics step; the box is many steps deep.
        float step = CorridorActivity.PunishedWalkSpeed * Clock.FixedStep;
        Assert.True(PrincipalCorridorScene.EndTriggerSize.X > 10f * step);
    }
}
