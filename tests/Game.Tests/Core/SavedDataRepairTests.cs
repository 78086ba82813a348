using Schoolday.Engine;
using Schoolday.Game.School;

namespace Schoolday.Game.Tests;

/// <summary>Saved data that the start-up used to lose or trip over.</summary>
public sealed class SavedDataRepairTests : WorldTest
{
    public SavedDataRepairTests() : base(TestScenes.OnDisk) { }

    private static void StartUp() => new SceneObject("Main").AddComponent<SplashController>().LoadData();

    [Fact]
    public void Attempt_records_accumulate_across_runs()
    {
        StartUp();
        VantrelConstant.StartLoadingRandomLevels = true;
        VantrelConstant.LoadedLevel = 1;
        int first = VantrelConstant.GetNextLevel();
        Restart();
        StartUp();
        Assert.Equal(1, VantrelConstant.CheckLevelExists(first)!.numAttempt);

        VantrelConstant.StartLoadingRandomLevels = true;
        VantrelConstant.LoadedLevel = 1;
        VantrelConstant.ReplayLevel();
        VantrelConstant.LoadedLevel = first;
        VantrelConstant.ReplayLevel();
        Assert.Equal(2, VantrelConstant.CheckLevelExists(first)!.numAttempt);
        Assert.Equal("{\"levelDataList\":[{\"levelNo\":" + first + ",\"numAttempt\":2},{\"levelNo\":1,\"numAttempt\":1}]}", Store.GetString("levelinfo"));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"levelDataList\":7}")]
    [InlineData("{\"levelDataList\":null}")]
    [InlineData("[1,2]")]
    public void Unreadable_attempt_records_are_kept_aside_and_replaced_by_an_empty_list(string damaged)
    {
        Store.SetString("levelinfo", damaged);
        StartUp();
        Assert.Equal(damaged, Store.GetString("levelinfo.damaged"));
        Assert.Equal("{\"levelDataList\":[]}", Store.GetString("levelinfo"));
        Assert.Empty(VantrelConstant.levelInfo!.levelDataList);
        Assert.Contains(log.Lines, l => l.StartsWith("saved levelinfo is unreadable", StringComparison.Ordinal));
    }

    [Fact]
    public void Saved_attempt_records_are_read_back()
    {
        Store.SetString("levelinfo", "{\"levelDataList\":[{\"levelNo\":3,\"numAttempt\":4}]}");
        StartUp();
        Assert.Equal(4, VantrelConstant.CheckLevelExists(3)!.numAttempt);
        Assert.False(Store.HasKey("levelinfo.damaged"));
    }

    [Theory]
    [InlineData("CurrentLevel", 0)]
    [InlineData("CurrentLevel", 6)]
    [InlineData("CurrentLevel", -3)]
    [InlineData("NextLevel", 9)]
    [InlineData("NextLevel", 0)]
    public void A_saved_level_that_names_no_level_is_logged_and_read_as_missing(string key, int value)
    {
        Store.SetInt("CurrentLevel", 2);
        Store.SetInt("NextLevel", 2);
        Store.SetString("gender", "FEMALE");
        Store.SetInt(key, value);
        var splash = new SceneObject("Main").AddComponent<SplashController>();
        splash.levelNameList = ["L1", "L2", "L3", "L4", "L5"];
        splash.LoadData();
        Assert.Contains("saved " + key + " " + value + " names no level (1 to 5); read as missing", log.Lines);
        int expected = key == "NextLevel" ? 1 : 2;
        Assert.Equal(expected, VantrelConstant.LoadedLevel);
        Assert.Equal("L" + expected, splash.loadScene);
        if (key == "CurrentLevel") Assert.Equal(1, Store.GetInt("CurrentLevel"));
    }

    [Fact]
    public void A_saved_level_of_the_wrong_kind_reads_as_missing()
    {
        Store.SetString("NextLevel", "three");
        StartUp();
        Assert.Equal(1, VantrelConstant.LoadedLevel);
        Assert.Contains("saved NextLevel is not a number names no level (1 to 5); read as missing", log.Lines);
    }
}
