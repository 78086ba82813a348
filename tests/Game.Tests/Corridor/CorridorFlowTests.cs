using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Corridor;
using Schoolday.Game.Data;
using Schoolday.Game.School;

namespace Schoolday.Game.Tests;

/// <summary>The corridor walk, inspections and outcomes of Day 5 through the player's input.</summary>
public sealed class CorridorFlowTests : CorridorDayTest
{
    [Fact]
    public void With_no_input_the_principal_walks_the_corridor_into_the_schoolyard()
    {
        StartDayFive();
        var start = Principal.Transform.Position;
        StepSeconds(1f);
        Assert.Equal(CorridorActivity.WalkSpeed, Vector3.Distance(start, Principal.Transform.Position), 0.1f);
        Assert.True(RunUntil(() => Main.GameState == GameState.GROUND_ACTIVITY, 25f), "never reached the yard: " + Main.GameState + " at " + Principal.Transform.Position);
        Assert.False(Corridor.inspectingStart);
        Assert.False(View.scannerContent!.ActiveSelf);
        Assert.False(Stick.SceneObject.ActiveSelf);
    }
}

/// <summary>Each corridor outcome's sequence: what the principal and student do, when money comes, how fast the walk goes on.</summary>
public sealed class CorridorOutcomeTests : CorridorDayTest
{
    private int SavedScore => VantrelConstant.GetScore();

    [Fact]
    public void An_innocent_is_scanned_inspected_let_go_and_paid_for_once_and_the_walk_goes_on_at_the_same_pace()
    {
        StartDayFive();
        var pupil = Innocent(0);
        AimAt(pupil);
        Assert.True(pupil.MessageBox!.ActiveSelf);
        Assert.NotNull(View.RunningFill);
        StepSeconds(CorridorView.ScanSeconds + 0.05f);
        Assert.False(Corridor.CanWalk);
        Assert.True(Corridor.inspectingStart);
        Assert.Equal("idle", Principal.Animator!.CurrentStateName);
        StepSeconds(1f);
        Assert.False(View.scannerContent!.ActiveSelf);
        Assert.True(CameraController.Instance.InnocentStudentCorridorCam!.SceneObject.ActiveSelf);
        Press("Off you go!");
        Assert.False(pupil.MessageBox.ActiveSelf);
        int before = SavedScore;
        StepSeconds(CorridorActivity.LeaveDelay - 0.1f);
        Assert.Equal(before, SavedScore);
        StepSeconds(0.2f);
        Assert.Equal(before + 50, SavedScore);
        Assert.False(pupil.SceneObject.ActiveSelf);
        Assert.NotEqual(PrincipalCorridorScene.StudentLayer, pupil.SceneObject.Layer);
        StepSeconds(1.2f + 1f);
        Assert.Equal(GameState.CORRIDOR_MOVEMENT, Main.GameState);
        Assert.True(Corridor.CanWalk);
        Assert.Equal(CorridorActivity.WalkSpeed, Corridor.Speed);
        Assert.True(CameraController.Instance.chooseCam!.SceneObject.ActiveSelf);
        Assert.True(RunUntil(() => Main.GameState == GameState.GROUND_ACTIVITY, 25f));
        Assert.Equal(before + 50, SavedScore);
    }

    public static TheoryData<string, string, float, bool> PunishmentCases => new()
    {
        // meaning, answer, seconds from the press to the money, whether the guard comes
        { "slap", "Slap!", 0.5f + 0.5f, false },
        { "guard", "Call the guard.", 1.5f + 0.8f + CorridorActivity.CatchDelay, true },
        { "arrest", "Arrest!", CorridorActivity.ArrestDelay, false },
    };

    /// <summary>Aims at the suspect, checks its card and taps the photo; the punishment answers are then offered.</summary>
    private void CheckTheSuspectsCard()
    {
        StartDayFive();
        StepSeconds(2f);
        AimAt(Suspect, hold: true);
        Assert.False(Suspect.arrowIndicator!.ActiveSelf);
        Assert.True(View.suspectMessageBox!.ActiveSelf);
        Press("Check the ID card.");
        Assert.True(RunUntil(() => Suspect.idCard!.ActiveSelf, 1f));
        Assert.True(RunUntil(() => View.handObj!.ActiveSelf, 3f), "the card never popped up");
        TapObject(CorridorSceneUi.PhotoName);
        Assert.True(View.noMatchPhoto!.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(PunishmentCases))]
    public void A_suspect_whose_card_does_not_match_is_punished_paid_for_once_and_the_walk_goes_on_faster(string meaning, string answer, float toMoney, bool guardComes)
    {
        CheckTheSuspectsCard();
        Press(answer);
        int before = SavedScore;
        if (meaning == "slap")
        {
            SlapWhen(inside: true);
            Assert.Equal("slap", Principal.Animator!.CurrentStateName);
            StepSeconds(0.76f + 0.02f);
            Assert.True(Corridor.slapHitFX!.ActiveSelf);
            toMoney = 0.76f + 0.13f + 0.6f + CorridorActivity.SlapDelay - 0.78f;
        }
        Assert.True(guardComes == Corridor.guard!.SceneObject.ActiveSelf, meaning + ": the guard");
        StepSeconds(toMoney - 0.15f);
        Assert.True(before == SavedScore, meaning + ": paid early");
        StepSeconds(0.3f);
        Assert.True(before + 50 == SavedScore, meaning + ": not paid");
        Assert.Equal(CorridorActivity.PunishedWalkSpeed, Corridor.Speed);
        if (guardComes) Assert.True(Corridor.guard.SceneObject.ActiveSelf);
        if (meaning == "arrest") Assert.True(Suspect.handcuff!.ActiveSelf);
        Assert.True(RunUntil(() => Main.GameState == GameState.GROUND_ACTIVITY, 25f), meaning + ": never reached the yard from " + Principal.Transform.Position);
        Assert.Equal(before + 50, SavedScore);
    }

    [Fact]
    public void A_missed_slap_ducks_laughs_and_waits_for_try_again_as_often_as_needed_and_pays_only_on_landing()
    {
        CheckTheSuspectsCard();
        Press("Slap!");
        int before = SavedScore;
        for (int miss = 0; miss < 3; miss++)
        {
            SlapWhen(inside: false);
            Assert.Equal(miss + 1, log.Lines.Count(l => l == "wrong pos"));
            var frozen = View.barIndicatorRect!.AnchoredPosition;
            StepSeconds(0.2f + 0.05f);
            Assert.Equal("sit", Suspect.Animator!.CurrentStateName);
            Assert.True(RunUntil(() => View.slapFailContent!.ActiveSelf, 1.2f), "no fail panel");
            var laugh = Assert.IsType<ParticleEffect>(UIController.Instance.gameplayView!.laughEmoji);
            Assert.True(laugh.SceneObject.ActiveSelf, "the suspect does not laugh");
            Assert.Equal(frozen, View.barIndicatorRect!.AnchoredPosition);
            Assert.True(View.slapContent!.ActiveSelf);
            StepSeconds(3f);
            Assert.Equal(before, SavedScore);
            Press(CorridorSceneUi.TryAgainLabel);
            Assert.False(View.slapFailContent!.ActiveSelf);
            Assert.False(laugh.SceneObject.ActiveSelf, "the laugh outlasts the try-again");
            Step(2);
            Assert.NotEqual(frozen, View.barIndicatorRect!.AnchoredPosition);
        }
        SlapWhen(inside: true);
        Assert.False(View.slapContent!.ActiveSelf);
        Assert.True(RunUntil(() => SavedScore == before + 50, 4f));
        StepSeconds(3f);
        Assert.Equal(before + 50, SavedScore);
    }
}
