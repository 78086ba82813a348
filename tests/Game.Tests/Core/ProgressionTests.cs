using Schoolday.Game.School;

namespace Schoolday.Game.Tests;

public sealed class ProgressionTests : WorldTest
{
    public ProgressionTests() : base(new TestWorldOptions { Seed = 20240611, Prepare = TestScenes.Game }) { }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(3, 4)]
    [InlineData(4, 5)]
    public void During_ordered_play_the_next_level_is_the_one_after(int loaded, int next)
    {
        VantrelConstant.LoadedLevel = loaded;
        VantrelConstant.SetNextLevel();
        Assert.Equal(next, VantrelConstant.NextLevel);
        Assert.Equal(next, Store.GetInt("NextLevel"));
        Assert.False(Store.HasKey("lastLevelFakeName"));

        Assert.Equal(next, VantrelConstant.GetNextLevel());
        Assert.Equal(next, Store.GetInt("CurrentLevel"));
        Assert.Equal(next, VantrelConstant.LevelToLoad);
        Assert.Contains(next + "totallevels5", log.Lines);
        Assert.Equal(loaded, VantrelConstant.ShownDayNumber);
    }

    [Fact]
    public void After_the_last_level_the_next_start_up_level_is_drawn_from_2_to_4()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < 60; i++)
        {
            VantrelConstant.LoadedLevel = 5;
            VantrelConstant.SetNextLevel();
            seen.Add(Store.GetInt("NextLevel"));
            Assert.Equal(6, Store.GetInt("lastLevelFakeName"));
            Assert.Equal(5, VantrelConstant.ActualLevelNumber);
            Assert.False(VantrelConstant.StartLoadingRandomLevels);
        }
        Assert.Equal([2, 3, 4], seen.Order());
    }

    [Fact]
    public void Next_after_the_last_level_starts_random_replay_and_may_return_the_principal_choice()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < 80; i++)
        {
            VantrelConstant.StartLoadingRandomLevels = false;
            VantrelConstant.ActualLevelNumber = 5;
            VantrelConstant.LoadedLevel = 5;
            int level = VantrelConstant.GetNextLevel();
            seen.Add(level);
            Assert.True(VantrelConstant.StartLoadingRandomLevels);
            Assert.Equal(1, Store.GetInt("StartLoadingRandomLevels"));
            Assert.Equal(6, VantrelConstant.ActualLevelNumber);
            Assert.Equal(6, Store.GetInt("lastLevelFakeName"));
            Assert.Equal(level, Store.GetInt("CurrentLevel"));
        }
        Assert.Equal([1, 2, 3, 4], seen.Order());
        Assert.Empty(VantrelConstant.levelInfo?.levelDataList ?? []); // no attempt on this call
    }

    [Fact]
    public void Random_replay_never_repeats_the_level_just_played_nor_returns_1_and_counts_attempts()
    {
        VantrelConstant.StartLoadingRandomLevels = true;
        VantrelConstant.ActualLevelNumber = 6;
        VantrelConstant.LoadedLevel = 3;
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < 40; i++)
        {
            VantrelConstant.SetNextLevel();
            int saved = Store.GetInt("NextLevel");
            Assert.InRange(saved, 2, 5);
            Assert.NotEqual(VantrelConstant.LoadedLevel, saved);
            Assert.Equal(VantrelConstant.ActualLevelNumber + 1, Store.GetInt("lastLevelFakeName"));

            int before = VantrelConstant.LoadedLevel;
            int level = VantrelConstant.GetNextLevel();
            Assert.InRange(level, 2, 5);
            Assert.NotEqual(before, level);
            Assert.Equal(7 + i, VantrelConstant.ActualLevelNumber);
            Assert.Equal(7 + i, VantrelConstant.ShownDayNumber);
            Assert.Equal(7 + i, Store.GetInt("lastLevelFakeName"));
            counts[level] = counts.GetValueOrDefault(level) + 1;
            VantrelConstant.LoadedLevel = level;
        }

        var records = VantrelConstant.levelInfo!.levelDataList;
        Assert.Equal(counts.Count, records.Count);
        foreach (var r in records) Assert.Equal(counts[r!.levelNo], r.numAttempt);
        Assert.Equal(Schoolday.Engine.Json.Serialize(VantrelConstant.levelInfo), Store.GetString("levelinfo"));
        Assert.Contains(log.Lines, l => l.StartsWith("TrueStartLoadingRandomLevels", StringComparison.Ordinal));
    }

    [Fact]
    public void A_level_drawn_twice_has_one_record_with_two_attempts()
    {
        VantrelConstant.StartLoadingRandomLevels = true;
        var levels = new List<int>();
        while (levels.Count < 2 || levels.Distinct().Count() == levels.Count)
        {
            VantrelConstant.LoadedLevel = 1; // every draw in 2..5 is allowed
            levels.Add(VantrelConstant.GetNextLevel());
        }
        int twice = levels[^1];
        var record = VantrelConstant.CheckLevelExists(twice)!;
        Assert.Equal(2, record.numAttempt);
        Assert.Single(VantrelConstant.levelInfo!.levelDataList, r => r!.levelNo == twice);
    }

    [Fact]
    public void The_shown_day_counts_6_7_8_through_random_replay()
    {
        VantrelConstant.LoadedLevel = 5;
        VantrelConstant.SetNextLevel();
        var shown = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            VantrelConstant.LoadedLevel = VantrelConstant.GetNextLevel();
            shown.Add(VantrelConstant.ShownDayNumber);
        }
        Assert.Equal([6, 7, 8], shown);
    }

    [Fact]
    public void A_set_next_level_ends_a_level_chosen_at_launch()
    {
        VantrelConstant.LevelOverride = 3;
        VantrelConstant.LoadedLevel = 3;
        VantrelConstant.SetNextLevel();
        Assert.Null(VantrelConstant.LevelOverride);
        Assert.Equal(4, Store.GetInt("NextLevel"));
    }
}
