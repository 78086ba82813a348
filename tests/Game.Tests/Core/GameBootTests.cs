using Schoolday.Engine;
using Schoolday.Game.Launch;
using Schoolday.Game.School;

namespace Schoolday.Game.Tests;

public sealed class GameBootTests : WorldTest
{
    private readonly List<string> built = new();

    public GameBootTests() : base(TestScenes.OnDisk) { }

    /// <summary>Stand-in scenes: the start-up scene is a real start-up that loads the level's scene.</summary>
    private Dictionary<string, Action<Scene>> Builders(params string[] names)
    {
        var all = new Dictionary<string, Action<Scene>>();
        foreach (var name in names)
        {
            all[name] = scene =>
            {
                built.Add(scene.Name);
                var main = new SceneObject("Main");
                main.AddComponent<MainController>();
                var splash = main.AddComponent<SplashController>();
                if (scene.Name == GameBoot.FirstScene) splash.levelNameList = [.. SceneCatalog.LevelFirstScenes];
                else
                {
                    splash.testMode = true;
                    splash.testLevel = SceneCatalog.LevelFirstScenes.ToList().IndexOf(scene.Name) + 1;
                }
            };
        }
        return all;
    }

    private GameBootResult Install(GameLaunchOptions options, params string[] scenes) =>
        GameBoot.Install(world, options, Builders(scenes.Length == 0 ? [.. SceneCatalog.BuildOrder] : scenes));

    private void Boot()
    {
        world.Scenes.LoadNow(GameBoot.FirstScene);
        Step(2);
    }

    [Fact]
    public void Scenes_are_registered_in_build_order_and_the_game_opens_at_the_start_up()
    {
        var result = Install(new GameLaunchOptions(), "PrincipalOffice", "Splash", "PrincipalSelection");
        Assert.True(result.Succeeded, result.Message);
        Assert.Equal("Splash", GameBoot.FirstScene);
        Assert.Equal(0, world.Scenes.IndexOf("Test"));
        Assert.Equal(["Splash", "PrincipalSelection", "PrincipalOffice"], Enumerable.Range(1, 3).Select(world.Scenes.NameOf));
        Assert.Equal("NONE", GameBoot.CurrentStateName);
        Boot();
        Assert.Equal("CREATE", GameBoot.CurrentStateName);
        Assert.Equal(1, world.Settings.GetInt("CurrentLevel"));
    }

    public static TheoryData<GameLaunchOptions, string> BadFlags => new()
    {
        { new GameLaunchOptions { Level = 0 }, "--level 0: the game has levels 1 to 5" },
        { new GameLaunchOptions { Level = 6 }, "--level 6: the game has levels 1 to 5" },
        { new GameLaunchOptions { Principal = "OTHER" }, "--principal OTHER: the principal is MALE or FEMALE" },
        { new GameLaunchOptions { Level = 3 }, "--level 3 needs a chosen principal: none is saved, so add --principal MALE or --principal FEMALE" },
    };

    [Theory]
    [MemberData(nameof(BadFlags))]
    public void Bad_flags_stop_the_boot_with_a_clear_message_and_change_nothing(GameLaunchOptions options, string message)
    {
        world.Settings.SetInt("Score", 40);
        var result = Install(options);
        Assert.False(result.Succeeded);
        Assert.Equal([message], result.Errors);
        Assert.False(world.Scenes.IsRegistered("Splash"));
        Assert.Equal(40, world.Settings.GetInt("Score"));
        Assert.False(world.Settings.HasKey("gender"));
    }

    [Fact]
    public void Without_a_start_up_scene_the_boot_stops()
    {
        var result = Install(new GameLaunchOptions(), "PrincipalSelection");
        Assert.Equal(["no builder for the start-up scene Splash"], result.Errors);
    }

    [Fact]
    public void Reset_moves_the_saved_data_into_a_dated_folder_beside_it_and_says_where()
    {
        world.Settings.SetInt("CurrentLevel", 4);
        world.Settings.SetInt("NextLevel", 4);
        world.Settings.SetString("gender", "MALE");
        Assert.True(Install(new GameLaunchOptions { Reset = true }).Succeeded);
        Assert.Equal(0, world.Settings.Count);
        string kept = Assert.Single(Directory.GetDirectories(DataFolder, SettingsStore.ResetPrefix + "*"));
        Assert.Contains("\"NextLevel\":{\"int\":4}", File.ReadAllText(Path.Combine(kept, SettingsStore.FileName)));
        Assert.True(File.Exists(Path.Combine(kept, SettingsStore.FileName + SettingsStore.BackupSuffix)));
        Assert.False(File.Exists(Path.Combine(DataFolder, SettingsStore.FileName + SettingsStore.BackupSuffix)));
        Assert.Contains(Lines, l => l.Contains("saved data moved to " + kept, StringComparison.Ordinal));
        Boot();
        Assert.Equal(1, VantrelConstant.LoadedLevel);
    }

    [Theory]
    [InlineData("FEMALE", "FEMALE")]
    [InlineData("male", "MALE")]
    public void A_level_chosen_at_launch_is_played_this_run_with_the_principal_given(string flag, string stored)
    {
        world.Settings.SetInt("NextLevel", 2);
        var result = Install(new GameLaunchOptions { Level = 3, Principal = flag });
        Assert.True(result.Succeeded, result.Message);
        Assert.Equal(stored, world.Settings.GetString("gender"));
        Boot();
        var splash = world.Components.FindFirst<SplashController>()!;
        Assert.Equal("PrincipalWardrobe", splash.loadScene);
        Assert.Equal(3, VantrelConstant.LoadedLevel);

        splash.StartGame();
        Assert.True(world.RunUntil(() => world.Scenes.ActiveSceneName == "PrincipalWardrobe", 1f));
        Step(2);
        Assert.Equal(3, VantrelConstant.LoadedLevel);
        Assert.Equal(3, VantrelConstant.DataLevelIndex);
        Assert.Equal(2, world.Settings.GetInt("NextLevel"));

        VantrelConstant.SetNextLevel();
        Assert.Equal(4, world.Settings.GetInt("NextLevel"));
    }

    [Fact]
    public void A_saved_principal_is_enough_for_a_later_level()
    {
        world.Settings.SetString("gender", "MALE");
        Assert.True(Install(new GameLaunchOptions { Level = 2 }).Succeeded);
        Assert.Equal("MALE", world.Settings.GetString("gender"));
    }

    [Theory]
    [InlineData("COMMON")]
    [InlineData("")]
    public void A_saved_choice_that_names_neither_principal_is_no_choice_for_a_later_level(string saved)
    {
        world.Settings.SetString("gender", saved);
        var result = Install(new GameLaunchOptions { Level = 2 });
        Assert.Equal(["--level 2 needs a chosen principal: none is saved, so add --principal MALE or --principal FEMALE"], result.Errors);
    }

    public static TheoryData<int?, int?, string?, string?> DaysWithoutScenes => new()
    {
        // --level, saved next level, saved gender, the refusal (null: the boot goes ahead)
        { 3, null, "MALE", "--level 3: the scene PrincipalWardrobe of that day is not in this build, so the day cannot be played" },
        { 5, null, "FEMALE", "--level 5: the scene PrincipalCorridor of that day is not in this build" },
        { null, 4, "MALE", "the saved next level 4: the scene PrincipalDance of that day is not in this build" },
        // Without a chosen principal the start-up opens the principal choice, whose scene is there.
        { null, 4, null, null },
        { 2, null, "MALE", null },
        { null, 2, "FEMALE", null },
    };

    [Theory]
    [MemberData(nameof(DaysWithoutScenes))]
    public void A_day_whose_scene_is_not_in_the_build_is_refused_at_start_rather_than_shown_as_a_black_screen(
        int? level, int? savedNext, string? gender, string? refusal)
    {
        if (savedNext is { } next) world.Settings.SetInt("NextLevel", next);
        if (gender is not null) world.Settings.SetString("gender", gender);
        var result = Install(new GameLaunchOptions { Level = level }, "Splash", "PrincipalSelection", "PrincipalOffice", "Assembly");
        if (refusal is null)
        {
            Assert.True(result.Succeeded, result.Message);
            return;
        }
        Assert.False(result.Succeeded);
        Assert.StartsWith(refusal, Assert.Single(result.Errors), StringComparison.Ordinal);
        Assert.False(world.Scenes.IsRegistered("Splash"));
    }

    [Fact]
    public void A_new_run_starts_from_program_start_values()
    {
        VantrelConstant.LoadedLevel = 4;
        VantrelConstant.hasCheckedSavedLevelLogic = true;
        MainController.GameStateChanged += (_, _) => { };
        Restart();
        Assert.True(Install(new GameLaunchOptions()).Succeeded);
        Assert.Equal(1, VantrelConstant.LoadedLevel);
        Assert.False(VantrelConstant.hasCheckedSavedLevelLogic);
        Assert.Equal(0, MainController.GameStateChangedHandlerCount);
    }

    [Fact]
    public void A_new_run_forgets_the_fade_haptics_and_service_wrappers_of_an_earlier_run()
    {
        new SceneObject("Fade").AddComponent<CameraFade>();
        new SceneObject("Haptics").AddComponent<HapticController>();
        new SceneObject("Analytics").AddComponent<ProgressionAnalyticsController>();
        new SceneObject("Attribution").AddComponent<AttributionEventsController>();
        new SceneObject("Social").AddComponent<SocialEventsController>();
        Assert.NotNull(CameraFade.instance);
        Assert.NotNull(SocialEventsController.Instance);

        Restart();
        Assert.True(Install(new GameLaunchOptions()).Succeeded);

        Assert.Null(CameraFade.instance);
        Assert.Null(HapticController.instance);
        Assert.Null(ProgressionAnalyticsController.Instance);
        Assert.Null(AttributionEventsController.Instance);
        Assert.Null(SocialEventsController.Instance);
    }

    [Fact]
    public void The_scene_table_names_each_scene_once_in_build_order_from_the_start_up()
    {
        var names = SceneCatalog.Scenes.Select(s => s.Name).ToList();
        Assert.Equal(names.Distinct().Count(), names.Count);
        Assert.Equal(GameBoot.FirstScene, names[0]);
        Assert.NotNull(SceneCatalog.Scenes[0].Build);
        Assert.Equal(names, SceneCatalog.BuildOrder);
        Assert.All(SceneCatalog.LevelFirstScenes, level => Assert.Contains(level, names));
    }

    [Fact]
    public void Each_builder_of_the_table_fills_the_scene_it_is_handed_and_registers_in_table_order()
    {
        Assert.True(GameBoot.Install(world, new GameLaunchOptions()).Succeeded);
        int lastIndex = world.Scenes.IndexOf("Test");
        foreach (var entry in SceneCatalog.Scenes)
        {
            if (entry.Build is null)
            {
                Assert.False(world.Scenes.IsRegistered(entry.Name), entry.Name);
                continue;
            }
            world.Scenes.LoadNow(entry.Name);
            var scene = world.Scenes.ActiveScene;
            Assert.Equal(entry.Name, scene.Name);
            Assert.True(scene.BuildIndex > lastIndex, entry.Name + " registers after the scene before it");
            lastIndex = scene.BuildIndex;
            Assert.NotNull(scene.Find("MainController"));
            Assert.NotNull(scene.Find("Main Camera"));
        }
    }
}
