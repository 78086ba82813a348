using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.School;
using Schoolday.Game.Services;

namespace Schoolday.Game.Tests;

/// <summary>The day's events ask for their sounds, in order and when they happen; mute and the haptics switch silence theirs.</summary>
public sealed class GameSoundTests : WorldTest
{
    private readonly MemoryEventSink events = new();

    public GameSoundTests() : base(TestScenes.None) { }

    private void LoadUi()
    {
        VantrelConstant.DataLevelIndex = 0;
        if (!world.Scenes.IsRegistered(UiScene.NextScene)) world.Scenes.Register(UiScene.NextScene, _ => new SceneObject("Next"));
        Load(UiScene.Name, s => UiScene.Build(s, events));
        GameSounds.Install(world);
        Step();
        Sounds.Clear();
    }

    private List<(string Sound, float Time)> Played(float since) =>
        Sounds.Played.Select(r => (r.Sound, r.Time - since)).ToList();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Level_complete_thumps_plays_its_stinger_and_the_coins_fly_and_land_with_haptics_off_only_the_thump_goes(bool haptics)
    {
        LoadUi();
        VantrelConstant.SetHapticStatus(haptics);
        float start = (float)world.Clock.Time;
        MainController.Instance.SetActionType(GameState.LEVELCOMPLETE);
        StepSeconds(1.3f);

        var played = Played(start);
        string[] atOnce = haptics
            ? [GameSounds.ThumpFor(HapticPreset.Success), GameSounds.LevelComplete, GameSounds.CoinFly]
            : [GameSounds.LevelComplete, GameSounds.CoinFly];
        Assert.Equal(atOnce, played.Take(atOnce.Length).Select(p => p.Sound));
        Assert.All(played.Take(atOnce.Length), p => Assert.Equal(0f, p.Time, 3));
        var landings = played.Skip(atOnce.Length).ToList();
        Assert.All(landings, p => Assert.Equal(GameSounds.CoinLand, p.Sound));
        // Ten coins leave over 0.4 s and each flies 0.8 s; two landing in one frame are heard once.
        Assert.InRange(landings.Count, 8, 10);
        Assert.InRange(landings[0].Time, 0.78f, 0.84f);
        Assert.InRange(landings[^1].Time, 1.18f, 1.22f);
    }

    [Fact]
    public void Level_fail_plays_its_stinger_at_once()
    {
        LoadUi();
        StepSeconds(0.5f);
        float start = (float)world.Clock.Time;
        MainController.Instance.SetActionType(GameState.LEVELFAIL);
        StepSeconds(2.5f);
        Assert.Equal([(GameSounds.LevelFail, 0f)], Played(start));
    }

    [Fact]
    public void Muted_the_level_end_is_silent_and_unmuted_the_next_one_is_heard()
    {
        LoadUi();
        world.Audio.Muted = true;
        MainController.Instance.SetActionType(GameState.LEVELCOMPLETE);
        StepSeconds(1.3f);
        Assert.Empty(Sounds.Played);

        world.Audio.Muted = false;
        MainController.Instance.SetActionType(GameState.LEVELFAIL);
        Assert.Equal([GameSounds.LevelFail], Sounds.Played.Select(p => p.Sound));
    }

    [Theory]
    [InlineData("success", HapticPreset.Success)]
    [InlineData("failure", HapticPreset.Failure)]
    [InlineData("medium", HapticPreset.MediumImpact)]
    [InlineData("heavy", HapticPreset.HeavyImpact)]
    public void Each_named_vibration_thumps_with_its_preset_and_the_haptics_switch_silences_it(string which, HapticPreset preset)
    {
        LoadUi();
        var haptics = HapticController.instance!;
        Action play = which switch
        {
            "success" => haptics.HapticSuccess,
            "failure" => haptics.HapticFailure,
            "medium" => haptics.HapticMedium,
            _ => haptics.HapticHeavy,
        };
        VantrelConstant.SetHapticStatus(true);
        play();
        Step();
        VantrelConstant.SetHapticStatus(false);
        play();
        Step();

        Assert.Equal([GameSounds.ThumpFor(preset)], Sounds.Played.Select(p => p.Sound));
    }

    [Fact]
    public void Every_haptic_preset_has_a_thump_of_its_own()
    {
        var presets = Enum.GetValues<HapticPreset>();
        Assert.Equal(presets.Length, presets.Select(GameSounds.ThumpFor).Distinct().Count());
        Assert.All(presets, p => Assert.Contains(GameSounds.ThumpFor(p), GameSounds.All));
    }

    [Theory]
    [InlineData(PunishmentType.GARBADGE_THROW, GameSounds.GarbageThrow)]
    [InlineData(PunishmentType.COLD_WATER_FALL, GameSounds.ColdWater)]
    [InlineData(PunishmentType.NONE, null)]
    public void Each_schoolyard_punishment_has_its_sound(PunishmentType punishment, string? sound) =>
        Assert.Equal(sound, GameSounds.ForPunishment(punishment));
}
