using Schoolday.Game.School;

namespace Schoolday.Game.Tests;

public sealed class SavedProgressTests : WorldTest
{
    public SavedProgressTests() : base(TestScenes.OnDisk) { }

    [Fact]
    public void Class_wide_values_start_as_a_program_start_leaves_them()
    {
        Assert.Null(VantrelConstant.levelInfo);
        Assert.Equal("CurrentLevel", VantrelConstant.CurrentLevel);
        Assert.False(VantrelConstant.StartLoadingRandomLevels);
        Assert.Equal(5, VantrelConstant.TotalLevels);
        Assert.Equal(1, VantrelConstant.LoadedLevel);
        Assert.Equal(1, VantrelConstant.NextLevel);
        Assert.Equal(1, VantrelConstant.DataLevelIndex);
        Assert.Equal(1, VantrelConstant.LevelToLoad);
        Assert.Equal(5, VantrelConstant.ActualLevelNumber);
        Assert.False(VantrelConstant.hasCheckedSavedLevelLogic);
        Assert.Equal(0, VantrelConstant.moneyAmount);
        Assert.Equal(0f, VantrelConstant.rewardFillVal);
        Assert.False(VantrelConstant.hapticOn);
        Assert.Equal("hapticOn", VantrelConstant.HapticOnStatus);
        Assert.Null(VantrelConstant.principalName);
    }

    [Fact]
    public void A_fresh_install_gets_current_level_1_score_0_and_haptics_on_and_no_next_level_key()
    {
        new Schoolday.Engine.SceneObject("Start").AddComponent<SplashController>().LoadData();
        Assert.Equal(1, Store.GetInt("CurrentLevel", -1));
        Assert.Equal(0, Store.GetInt("Score", -1));
        Assert.Equal(1, Store.GetInt("hapticOn", -1));
        Assert.False(Store.HasKey("NextLevel"));
        Assert.Equal(1, VantrelConstant.NextLevel);
        Assert.True(VantrelConstant.hapticOn);
    }

    // Each read of a missing key has its default; some reads create the key.
    [Theory]
    [InlineData("gender", true)]
    [InlineData("Score", true)]
    [InlineData("rewardunlock", true)]
    [InlineData("_principal", false)]
    public void Reads_on_a_fresh_store_give_defaults(string key, bool created)
    {
        FreshReads[key]();
        Assert.Equal(created, Store.HasKey(key));
    }

    private static readonly Dictionary<string, Action> FreshReads = new()
    {
        ["gender"] = () => Assert.Equal("", VantrelConstant.GetPrincipalType()),
        ["Score"] = () => Assert.Equal(0, VantrelConstant.GetScore()),
        ["rewardunlock"] = () => Assert.False(VantrelConstant.IsAllRewardComplete()),
        ["_principal"] = () => Assert.Null(VantrelConstant.PrincipalName),
    };

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void SetHapticStatus_stores_the_switch_and_reads_it_back(bool on, int stored)
    {
        VantrelConstant.hapticOn = !on;
        VantrelConstant.SetHapticStatus(on);
        Assert.Equal(stored, Store.GetInt("hapticOn", -1));
        Assert.Equal(on, VantrelConstant.hapticOn);
    }

    [Fact]
    public void SaveScore_saves_money_once_the_key_exists_and_resets_it_otherwise()
    {
        VantrelConstant.moneyAmount = 70;
        VantrelConstant.SaveScore();
        Assert.Equal(0, Store.GetInt("Score", -1));
        Assert.Equal(0, VantrelConstant.moneyAmount);
        VantrelConstant.moneyAmount = 50;
        VantrelConstant.SaveScore();
        Assert.Equal(50, VantrelConstant.GetScore());
    }

    [Fact]
    public void Reward_meter_and_unlock_follow_their_keys()
    {
        VantrelConstant.rewardFillVal = 0.4f;
        VantrelConstant.SaveRewardFill();
        Assert.Equal(0f, Store.GetFloat("reward", -1f));
        Assert.Equal(0f, VantrelConstant.rewardFillVal);
        VantrelConstant.rewardFillVal = 0.6f;
        VantrelConstant.SaveRewardFill();
        Assert.Equal(0.6f, Store.GetFloat("reward", -1f));
        VantrelConstant.SetRewardComplete();
        Assert.True(VantrelConstant.IsAllRewardComplete());
    }

    [Fact]
    public void The_gender_text_is_stored_as_given()
    {
        VantrelConstant.SetPrincipalType("FEMALE");
        Assert.Equal("FEMALE", VantrelConstant.GetPrincipalType());
        Assert.Equal("FEMALE", Store.GetString("gender"));
    }

    [Fact]
    public void CheckLevelExists_returns_the_first_record_of_a_level_or_none_leaving_the_list_alone()
    {
        Assert.Null(VantrelConstant.CheckLevelExists(3));
        Assert.NotNull(VantrelConstant.levelInfo);
        Assert.Empty(VantrelConstant.levelInfo!.levelDataList);

        var first = new LevelDetails { levelNo = 3, numAttempt = 1 };
        VantrelConstant.levelInfo.levelDataList.AddRange([null, new LevelDetails { levelNo = 2 }, first, new LevelDetails { levelNo = 3, numAttempt = 9 }]);
        Assert.Same(first, VantrelConstant.CheckLevelExists(3));
        Assert.Null(VantrelConstant.CheckLevelExists(4));
        Assert.Equal(4, VantrelConstant.levelInfo.levelDataList.Count);
    }

    [Fact]
    public void Attempt_records_are_saved_as_compact_json()
    {
        VantrelConstant.SaveLevelData();
        Assert.Equal("{\"levelDataList\":[]}", Store.GetString("levelinfo"));
        VantrelConstant.levelInfo!.levelDataList.Add(new LevelDetails { levelNo = 3, numAttempt = 1 });
        VantrelConstant.levelInfo.levelDataList.Add(new LevelDetails { levelNo = 5, numAttempt = 2 });
        VantrelConstant.SaveLevelData();
        Assert.Equal("{\"levelDataList\":[{\"levelNo\":3,\"numAttempt\":1},{\"levelNo\":5,\"numAttempt\":2}]}", Store.GetString("levelinfo"));
    }

    [Fact]
    public void ReplayLevel_counts_an_attempt_of_the_loaded_level_making_its_record_if_needed()
    {
        VantrelConstant.LoadedLevel = 4;
        VantrelConstant.ReplayLevel();
        VantrelConstant.ReplayLevel();
        Assert.Equal("{\"levelDataList\":[{\"levelNo\":4,\"numAttempt\":2}]}", Store.GetString("levelinfo"));
    }

    [Fact]
    public void Money_survives_a_restart_and_the_principal_s_name_does_not()
    {
        VantrelConstant.GetScore();
        VantrelConstant.moneyAmount = 150;
        VantrelConstant.SaveScore();
        VantrelConstant.principalName = "Ada";
        Restart();
        new Schoolday.Engine.SceneObject("Start").AddComponent<SplashController>().LoadData();
        Assert.Equal(150, VantrelConstant.moneyAmount);
        Assert.Null(VantrelConstant.principalName);
        Assert.Null(VantrelConstant.PrincipalName);
    }

    [Fact]
    public void The_name_property_writes_through_and_reads_back_after_a_restart()
    {
        VantrelConstant.PrincipalName = "Grace";
        Assert.Equal("Grace", Store.GetString("_principal"));
        Restart();
        Assert.Null(VantrelConstant.principalName);
        Assert.Equal("Grace", VantrelConstant.PrincipalName);
    }
}
