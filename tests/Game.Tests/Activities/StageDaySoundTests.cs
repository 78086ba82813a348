using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.Launch;
using Schoolday.Game.School;
using Schoolday.Game.Services;
using Schoolday.Game.StageDays;

namespace Schoolday.Game.Tests;

/// <summary>Days 3 and 4 heard: the outfit change, the hand-over, the dance's music and the crowd at its verdict.</summary>
public sealed class StageDaySoundTests : StageDayTest
{
    private static DecisionData Mischief(int k) => ContentCatalog.LoadLevel(MischiefScene.Name).days[2].decisionDatas[k];
    private static DecisionData Dance => ContentCatalog.LoadLevel(PrincipalDanceScene.Name).days[3].decisionDatas[0];

    private List<AudioRecord> Since(float time) => Sounds.Records.Where(r => r.Time >= time - 1e-4f).ToList();

    private static string[] Names(IEnumerable<AudioRecord> records) => records.Select(r => r.Sound).ToArray();

    [Fact]
    public void The_outfit_cards_pop_in_and_a_tapped_card_clicks_then_the_clothes_swish_once()
    {
        Open(PrincipalWardrobeScene.Name);
        Offered(Outfit.Wardrobe[2].Name);
        var panel = View.outfitPanel!;
        // The three cards come in one frame and are heard as one pop.
        Assert.Contains(Sounds.Played, p => p.Sound == GameSounds.Pop);
        Sounds.Clear();

        Press(Outfit.Wardrobe[2].Name);
        var played = Sounds.Played.ToList();
        Assert.Equal([GameSounds.Click, GameSounds.OutfitChange], Names(played.Take(2)));
        Assert.Equal(played[0].Frame, played[1].Frame);

        // Dressed once: a later card changes nothing and is not heard changing.
        panel.OnOutfitPressed(0);
        StepSeconds(1f);
        Assert.Single(Sounds.Played, p => p.Sound == GameSounds.OutfitChange);
    }

    [Fact]
    public void A_hand_over_is_heard_as_the_item_lands_on_the_desk_for_each_pair()
    {
        Open(MischiefScene.Name);
        var leave = Mischief(0).choices.First(c => c.feedbackDetails.reactionStatement == Feedback.Leave && c.feedbackDetails.feedbackDataIndex < 0);
        Press(leave.choiceDetails);
        foreach (var (k, item) in new[] { (1, (Func<SceneObject>)(() => Activity.tiffinBox!)), (2, () => Activity.pencil!) })
        {
            var give = Mischief(k).choices.First(c => c.feedbackDetails.decisionType == DecisionType.BAD && c.feedbackDetails.animationType == AnimationType.GIVE_COOKIE);
            Press(give.choiceDetails, seconds: 12f);
            float pressed = (float)world.Clock.Time;
            var atPress = Since(pressed).Where(r => r.Call == AudioCall.Play).Select(r => r.Sound).ToList();
            Assert.Contains(GameSounds.Burst, atPress);
            Assert.DoesNotContain(GameSounds.HandOver, atPress);

            Assert.True(RunUntil(() => item().ActiveSelf, 2f));
            var handOver = Assert.Single(Since(pressed), r => r.Sound == GameSounds.HandOver);
            Assert.Equal(world.Clock.FrameCount, handOver.Frame);
            Assert.Equal(ActivityData.HandOverSeconds, handOver.Time - pressed, 0.05f);
        }
    }

    [Fact]
    public void Dance_music_starts_with_the_dance_holds_for_its_seventeen_seconds_and_stops_as_the_review_opens()
    {
        Open(PrincipalDanceScene.Name);
        Offered(Dance.choices[0].choiceDetails, 20f);
        Assert.DoesNotContain(Sounds.Records, r => r.Sound == GameSounds.DanceLoop);
        Press(Dance.choices[1].choiceDetails);
        float pressed = (float)world.Clock.Time;
        var start = Assert.Single(Sounds.Records, r => r.Call == AudioCall.StartLoop);
        Assert.Equal(GameSounds.DanceLoop, start.Sound);
        Assert.Equal(pressed, start.Time, 3);
        Assert.True(world.Audio.IsLooping(GameSounds.DanceLoop));

        Assert.True(RunUntil(() => View.danceUI!.ActiveSelf, ActivityData.DanceSeconds + 1f));
        var stop = Assert.Single(Sounds.Records, r => r.Call == AudioCall.StopLoop);
        Assert.Equal(GameSounds.DanceLoop, stop.Sound);
        Assert.Equal(GameSounds.DanceLoopSeconds, stop.Time - start.Time, 0.05f);
        Assert.Equal(world.Clock.FrameCount, stop.Frame);
        Assert.False(world.Audio.IsLooping(GameSounds.DanceLoop));
        // The verdicts pop in as the music ends.
        Assert.Contains(Sounds.Played, p => p.Sound == GameSounds.Pop && p.Frame == stop.Frame);
    }

    public static TheoryData<string, string, bool> Verdicts => new()
    {
        { "LOVED IT!", GameSounds.Cheer, true },
        { "IT WAS OKAY", GameSounds.Groan, false },
        { "NOT GREAT", GameSounds.Groan, false },
    };

    [Theory]
    [MemberData(nameof(Verdicts))]
    public void The_dancers_answer_a_verdict_with_a_cheer_or_a_groan_and_only_the_good_one_throws_confetti(string label, string crowd, bool confetti)
    {
        Open(PrincipalDanceScene.Name);
        Press(Dance.choices[0].choiceDetails, seconds: 20f);
        Offered(label, ActivityData.DanceSeconds + 2f);
        Sounds.Clear();
        Press(label);
        float pressed = (float)world.Clock.Time;
        var atPress = Sounds.Played.Where(p => p.Frame == world.Clock.FrameCount).Select(p => p.Sound).ToList();
        Assert.Contains(GameSounds.Click, atPress);
        Assert.Contains(GameSounds.Burst, atPress);
        Assert.Contains(crowd, atPress);

        StepSeconds(ActivityData.ReviewReactionSeconds + 2f);
        var heard = Names(Sounds.Played);
        Assert.Single(heard, n => n is GameSounds.Cheer or GameSounds.Groan);
        Assert.Equal(confetti ? 1 : 0, heard.Count(n => n == GameSounds.Confetti));
        // Either ending is a completed day: its stinger and coins follow the dancers off.
        var stinger = Assert.Single(Sounds.Played, p => p.Sound == GameSounds.LevelComplete);
        Assert.Equal(ActivityData.ReviewReactionSeconds, stinger.Time - pressed, 0.05f);
    }

    [Fact]
    public void Leaving_the_stage_mid_dance_ends_the_music()
    {
        Open(PrincipalDanceScene.Name);
        Press(Dance.choices[0].choiceDetails, seconds: 20f);
        StepSeconds(3f);
        Assert.True(world.Audio.IsLooping(GameSounds.DanceLoop));
        world.Scenes.LoadNow(PrincipalWardrobeScene.Name);
        Step();
        Assert.False(world.Audio.IsLooping(GameSounds.DanceLoop));
        Assert.Equal([AudioCall.StartLoop, AudioCall.StopLoop], Sounds.Records.Where(r => r.Sound == GameSounds.DanceLoop).Select(r => r.Call));
        StepSeconds(ActivityData.DanceSeconds);
        Assert.Single(Sounds.Records, r => r.Call == AudioCall.StopLoop);
    }
}
