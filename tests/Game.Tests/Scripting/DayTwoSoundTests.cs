using Schoolday.Engine;
using Schoolday.Engine.Scripting;
using Schoolday.Game.Launch;
using Schoolday.Game.School;
using Schoolday.Game.Services;
using Schoolday.Game.StageDays;

namespace Schoolday.Game.Tests;

/// <summary>Day 2 played by the shared script, heard: every event asks for its sound when it happens.</summary>
public sealed class DayTwoSoundTests : WorldTest
{
    public DayTwoSoundTests() : base(TestScenes.NoneOnDisk) { }

    private static string SharedScript => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Scripts", "day-two.txt"));

    private List<AudioRecord> PlayDayTwo()
    {
        Assert.True(GameBoot.Install(world, new GameLaunchOptions()).Succeeded);
        world.Scenes.LoadNow(GameBoot.FirstScene);
        var runner = new ScriptRunner(ScriptParser.Parse(SharedScript), new HeadlessScriptHost(() => GameBoot.CurrentStateName), "day-two.txt");
        Assert.True(runner.Play(world, Frame, 180f), "the script did not end");
        Assert.Null(runner.Failure);
        return Sounds.Played.ToList();
    }

    [Fact]
    public void Each_answer_clicks_and_bursts_at_the_press_bubbles_pop_and_tick_and_the_crowd_answers_each_announcement()
    {
        var played = PlayDayTwo();
        string[] names = played.Select(p => p.Sound).ToArray();

        // Six answers, each a click and a burst in the same frame.
        var bursts = played.Where(p => p.Sound == GameSounds.Burst).ToList();
        Assert.Equal(6, bursts.Count);
        foreach (var burst in bursts)
            Assert.Contains(played, p => p.Sound == GameSounds.Click && p.Frame == burst.Frame);
        // Every burst is an answer's: a medium or heavy thump goes with it.
        foreach (var burst in bursts)
            Assert.Contains(played, p => p.Frame == burst.Frame && (p.Sound == GameSounds.ThumpFor(HapticPreset.MediumImpact) || p.Sound == GameSounds.ThumpFor(HapticPreset.HeavyImpact)));

        // Bubbles and answers pop in before they are typed and pressed.
        Assert.True(names.Count(n => n == GameSounds.Pop) >= 6);
        var ticks = played.Where(p => p.Sound == GameSounds.Tick).Select(p => p.Time).ToList();
        Assert.True(ticks.Count > 30, ticks.Count + " ticks");
        for (int i = 1; i < ticks.Count; i++) Assert.True(ticks[i] - ticks[i - 1] >= GameSounds.TickInterval - 1e-4f, "ticks closer than their limit");

        // Four announcements in the assembly, each taken by the crowd with a cheer or a groan after the press.
        var crowd = played.Where(p => p.Sound is GameSounds.Cheer or GameSounds.Groan).ToList();
        Assert.Equal(4, crowd.Count);
        var assemblyBursts = bursts.TakeLast(4).ToList();
        for (int i = 0; i < 4; i++)
        {
            Assert.True(crowd[i].Time >= assemblyBursts[i].Time + ActivityData.ReactionPauseSeconds - 1e-3f, "the crowd answered before the announcement was answered");
            if (i < 3) Assert.True(crowd[i].Time < assemblyBursts[i + 1].Time, "the crowd answered after the next answer");
        }
    }

    [Fact]
    public void The_task_complete_throws_confetti_then_the_success_thump_the_stinger_and_the_coins()
    {
        var played = PlayDayTwo();
        int confetti = played.FindIndex(p => p.Sound == GameSounds.Confetti);
        Assert.True(confetti >= 0, "no confetti was heard");
        Assert.Equal(1, played.Count(p => p.Sound == GameSounds.Confetti));
        string[] end = [GameSounds.Confetti, GameSounds.ThumpFor(HapticPreset.Success), GameSounds.LevelComplete, GameSounds.CoinFly];
        Assert.Equal(end, played.Skip(confetti).Take(4).Select(p => p.Sound));
        Assert.All(played.Skip(confetti).Take(4), p => Assert.Equal(played[confetti].Frame, p.Frame));
        var landings = played.Where(p => p.Sound == GameSounds.CoinLand).ToList();
        Assert.InRange(landings.Count, 8, 10);
        Assert.All(landings, p => Assert.InRange(p.Time - played[confetti].Time, 0.75f, 1.25f));
    }

    [Fact]
    public void With_haptics_off_the_day_keeps_every_sound_but_the_thumps()
    {
        VantrelConstant.SetHapticStatus(false);
        var played = PlayDayTwo();
        Assert.DoesNotContain(played, p => GameSounds.Thumps.Contains(p.Sound));
        Assert.Equal(6, played.Count(p => p.Sound == GameSounds.Burst));
        Assert.Equal(4, played.Count(p => p.Sound is GameSounds.Cheer or GameSounds.Groan));
        Assert.Equal(1, played.Count(p => p.Sound == GameSounds.Confetti));
        Assert.Equal(1, played.Count(p => p.Sound == GameSounds.LevelComplete));
        Assert.Contains(played, p => p.Sound == GameSounds.Tick);
    }

    [Fact]
    public void Muted_the_whole_day_plays_in_silence()
    {
        world.Audio.Muted = true;
        Assert.Empty(PlayDayTwo());
    }
}
