using Schoolday.Engine;
using Schoolday.Game.Corridor;
using Schoolday.Game.Data;
using Schoolday.Game.Services;
using Schoolday.Game.Yard;

namespace Schoolday.Game.Tests;

/// <summary>Day 5 heard: the slap lands with its smack, the guard comes at a whistle, the yard's punishments splash and clatter.</summary>
public sealed class CorridorSoundTests : CorridorDayTest
{
    private void CheckTheSuspectsCard()
    {
        StartDayFive();
        StepSeconds(2f);
        AimAt(Suspect, hold: true);
        Press("Check the ID card.");
        Assert.True(RunUntil(() => View.handObj!.ActiveSelf, 4f), "the card never popped up");
        TapObject(CorridorSceneUi.PhotoName);
    }

    private List<AudioRecord> Since(float time) => Sounds.Played.Where(r => r.Time >= time - 1e-4f).ToList();

    [Fact]
    public void A_landed_slap_smacks_with_the_success_thump_as_the_hit_shows_and_a_missed_one_makes_no_smack()
    {
        CheckTheSuspectsCard();
        Press("Slap!");
        SlapWhen(inside: false);
        float missed = (float)world.Clock.Time;
        StepSeconds(1.5f);
        var miss = Since(missed);
        Assert.DoesNotContain(miss, p => p.Sound == GameSounds.Slap);
        Assert.Contains(miss, p => p.Sound == GameSounds.ThumpFor(HapticPreset.Failure));

        Press(CorridorSceneUi.TryAgainLabel);
        Step(2);
        SlapWhen(inside: true);
        float swung = (float)world.Clock.Time;
        Assert.True(RunUntil(() => Corridor.slapHitFX!.ActiveSelf, 1.5f));
        var smack = Assert.Single(Since(swung), p => p.Sound == GameSounds.Slap);
        Assert.Equal(0.76f, smack.Time - swung, 0.05f);
        Assert.Equal(world.Clock.FrameCount, smack.Frame);
        Assert.Contains(Sounds.Played, p => p.Frame == smack.Frame && p.Sound == GameSounds.ThumpFor(HapticPreset.Success));
    }

    [Theory]
    [InlineData("Call the guard.", true)]
    [InlineData("Arrest!", false)]
    public void The_guard_is_whistled_in_as_he_appears_and_only_when_called(string answer, bool whistled)
    {
        CheckTheSuspectsCard();
        Press(answer);
        float pressed = (float)world.Clock.Time;
        StepSeconds(4f);
        var whistle = Since(pressed).Where(p => p.Sound == GameSounds.Whistle).ToList();
        Assert.Equal(whistled ? 1 : 0, whistle.Count);
        if (whistled) Assert.Equal(0f, whistle[0].Time - pressed, 0.05f);
        Assert.DoesNotContain(Sounds.Played, p => p.Sound == GameSounds.Slap);
    }

    [Fact]
    public void Each_punished_yard_area_is_heard_once_as_its_punishment_lands_and_the_good_one_is_not()
    {
        StartDayFive();
        Assert.True(RunUntil(() => Main.GameState == GameState.GROUND_ACTIVITY, 25f), "never reached the yard");
        var yard = GroundActivityController.Instance;
        (string Answer, string? Sound)[] visits =
        [
            ("A taste of their own garbage!", GameSounds.GarbageThrow),
            ("Everyone apologises.", null),
            ("Cool them off with water!", GameSounds.ColdWater),
        ];
        VisitArea? last = null;
        foreach (var (answer, sound) in visits)
        {
            Assert.True(RunUntil(() => yard.VisitOpen && yard.curVisitArea != last, 12f), "the sweep met no area for " + answer);
            last = yard.curVisitArea;
            Press(answer);
            float pressed = (float)world.Clock.Time;
            StepSeconds(1f);
            var heard = Since(pressed).Where(p => p.Sound is GameSounds.GarbageThrow or GameSounds.ColdWater).ToList();
            if (sound is null) Assert.Empty(heard);
            else Assert.Equal(0f, Assert.Single(heard, p => p.Sound == sound).Time - pressed, 0.05f);
        }
        Assert.True(RunUntil(() => Main.GameState == GameState.LEVELCOMPLETE, 3f));
    }
}
