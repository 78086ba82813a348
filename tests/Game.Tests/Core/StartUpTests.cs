using Schoolday.Engine;
using Schoolday.Game.School;

namespace Schoolday.Game.Tests;

public sealed class StartUpTests : WorldTest
{
    private static readonly List<string> Scenes = ["L1", "L2", "L3", "L4", "L5"];

    // A principal is chosen, as on any device past the first day.
    public StartUpTests() : base(TestScenes.OnDisk) => Store.SetString("gender", "FEMALE");

    private SplashController NewSplash(bool testMode = false, int testLevel = 0, bool withList = true)
    {
        var splash = new SceneObject("Main").AddComponent<SplashController>();
        if (withList) splash.levelNameList = [.. Scenes];
        splash.loadScene = "Authored";
        splash.testMode = testMode;
        splash.testLevel = testLevel;
        return splash;
    }

    private void Save(string key, int? value)
    {
        if (value is { } v) Store.SetInt(key, v);
    }

    [Theory]
    // current, next, expected level, expected scene
    [InlineData(null, null, 1, "L1")]   // a fresh install
    [InlineData(3, 4, 4, "L4")]         // the saved next level wins
    [InlineData(3, null, 1, "L1")]      // a missing next level reads as 1
    [InlineData(5, 5, 5, "L5")]
    public void The_start_up_settles_on_the_saved_next_level_and_its_scene(int? current, int? next, int level, string scene)
    {
        Save("CurrentLevel", current);
        Save("NextLevel", next);
        var splash = NewSplash();
        splash.LoadData();
        Assert.Equal(level, VantrelConstant.LoadedLevel);
        Assert.Equal(level, VantrelConstant.NextLevel);
        Assert.Equal(level, splash.Level);
        Assert.Equal(scene, splash.loadScene);
        Assert.Equal(current ?? 1, Store.GetInt("CurrentLevel"));
        Assert.True(VantrelConstant.hasCheckedSavedLevelLogic);
        Assert.Contains((next ?? 1) + " level to load" + level, log.Lines);
    }

    [Theory]
    // random flag saved, day number saved, expected flag, expected day number
    [InlineData(1, null, true, 6)]   // the last ordered level's number moves on by one
    [InlineData(1, 9, true, 9)]
    [InlineData(0, 7, false, 7)]
    [InlineData(null, null, false, 5)]
    public void Random_replay_and_the_shown_day_number_are_restored(int? random, int? fake, bool flag, int shown)
    {
        Save("StartLoadingRandomLevels", random);
        Save("lastLevelFakeName", fake);
        NewSplash().LoadData();
        Assert.Equal(flag, VantrelConstant.StartLoadingRandomLevels);
        Assert.Equal(shown, VantrelConstant.ActualLevelNumber);
    }

    [Theory]
    // saved gender (null: none saved), saved next level, the level the start-up settles on
    [InlineData("ROBOT", 2, 1)]
    [InlineData("male", 3, 1)]
    [InlineData("", 4, 1)]
    [InlineData(null, 2, 1)]
    [InlineData("MALE", 2, 2)]
    [InlineData("ROBOT", 1, 1)]
    public void A_later_day_without_a_principal_it_can_show_goes_to_the_principal_choice_and_resumes_there_after(string? gender, int next, int level)
    {
        if (gender is null) Store.DeleteKey("gender");
        else Store.SetString("gender", gender);
        Save("NextLevel", next);
        var splash = NewSplash();
        splash.LoadData();
        Assert.Equal(level, VantrelConstant.LoadedLevel);
        Assert.Equal("L" + level, splash.loadScene);
        bool sentBack = level != next;
        Assert.Equal(sentBack, log.Lines.Any(l => l.Contains("names no principal", StringComparison.Ordinal)));
        // A choice naming no principal is damage (no backup here holds a better one): the choice is asked again.
        Assert.Equal(gender is "MALE" ? "MALE" : "", Store.GetString("gender"));
        Assert.Equal(sentBack ? next : null, VantrelConstant.ResumeAfterPrincipalChoice);
        VantrelConstant.SetNextLevel();
        Assert.Equal(sentBack ? next : level + 1, Store.GetInt("NextLevel"));
    }

    [Fact]
    public void Test_mode_selects_the_day_of_the_level_data()
    {
        var splash = NewSplash(testMode: true, testLevel: 3, withList: false);
        splash.LoadData();
        Assert.Equal(3, VantrelConstant.DataLevelIndex);
        Assert.Equal(3, splash.Level);
        Assert.Equal("Authored", splash.loadScene);
        Assert.Equal(1, VantrelConstant.LoadedLevel);
    }

    [Fact]
    public void The_saved_current_level_is_read_once_per_run_and_later_start_ups_resync_with_next_level()
    {
        Save("CurrentLevel", 2);
        Save("NextLevel", 2);
        NewSplash().LoadData();
        Store.SetInt("CurrentLevel", 4);
        Store.SetInt("NextLevel", 3);
        NewSplash().LoadData();
        Assert.Single(log.Lines, l => l.StartsWith(" get level from save data", StringComparison.Ordinal));
        Assert.Equal(3, VantrelConstant.LoadedLevel);
    }

    [Fact]
    public void DeletData_then_a_restart_behaves_as_a_fresh_install()
    {
        Save("CurrentLevel", 4);
        Save("NextLevel", 4);
        Save("Score", 300);
        Store.SetString("gender", "MALE");
        NewSplash().DeletData();
        Assert.Equal(0, Store.Count);
        Restart();
        var splash = NewSplash();
        splash.LoadData();
        Assert.Equal(1, VantrelConstant.LoadedLevel);
        Assert.Equal("L1", splash.loadScene);
        Assert.Equal(0, VantrelConstant.moneyAmount);
        Assert.True(VantrelConstant.hapticOn);
        Assert.Equal("", VantrelConstant.GetPrincipalType());
    }

    [Fact]
    public void The_authoring_aids_write_and_print_the_current_level()
    {
        var splash = NewSplash();
        splash.ChangeSaveLevel = 4;
        splash.ChangeSavelevel();
        Assert.Equal(4, Store.GetInt("CurrentLevel"));
        splash.ChangeSavelevel1();
        Assert.Contains("4", log.Lines);
    }

    [Fact]
    public void A_level_past_the_list_keeps_the_authored_scene_and_says_so()
    {
        Save("NextLevel", 4);
        var splash = NewSplash();
        splash.levelNameList = ["L1", "L2"];
        splash.LoadData();
        Assert.Equal("Authored", splash.loadScene);
        Assert.Contains("level 4 has no scene in the level list; loading Authored", log.Lines);
    }

    [Fact]
    public void StartGame_raises_the_fade_and_loads_the_scene_asynchronously()
    {
        world.Scenes.Register("L2", _ => new SceneObject("Day2"));
        var fade = new SceneObject("Fade").AddComponent<CameraFade>();
        Save("NextLevel", 2);
        var splash = NewSplash();
        splash.LoadData();
        splash.StartGame();
        Step();
        Assert.True(fade.fadeStart || fade.Direction != 0);
        Assert.Equal("Test", world.Scenes.ActiveSceneName);
        Assert.True(world.RunUntil(() => world.Scenes.ActiveSceneName == "L2", 1f));
        Assert.NotNull(world.Scenes.ActiveScene.Find("Day2"));
    }

    [Fact]
    public void StartGame_with_an_unknown_scene_logs_and_stays()
    {
        var splash = NewSplash(withList: false);
        splash.StartGame();
        Step(3);
        Assert.Equal("Test", world.Scenes.ActiveSceneName);
        Assert.Contains("no scene named Authored to load", log.Lines);
    }
}
