using Schoolday.Engine;
using Schoolday.Game.Corridor;
using Schoolday.Game.Data;
using Schoolday.Game.Launch;
using Schoolday.Game.Office;
using Schoolday.Game.School;
using Schoolday.Game.StageDays;

namespace Schoolday.Game.Tests;

/// <summary>
/// The list of days is the one place a day is named: the scene table, the level list, the content
/// catalogue and the level count follow it, and every day's scene is built whole by the shared recipe.
/// </summary>
public sealed class DayDefinitionTests : WorldTest
{
    public DayDefinitionTests() : base(TestScenes.NoneOnDisk) { }

    [Fact]
    public void The_scene_table_the_level_list_the_catalogue_and_the_count_follow_the_days()
    {
        Assert.Equal(Days.All.Count, VantrelConstant.TotalLevels);
        var expected = new List<string> { SceneCatalog.Splash };
        var files = new List<(string, ContentKind, int)>();
        for (int i = 0; i < Days.All.Count; i++)
        {
            var day = Days.All[i];
            Assert.Equal(i + 1, day.Level);
            Assert.Equal(day.FirstScene, SceneCatalog.LevelFirstScenes[i]);
            foreach (var scene in day.Scenes)
            {
                expected.Add(scene.Name);
                Assert.Same(day, Days.Holding(scene.Name));
                foreach (var need in scene.Content) files.Add((scene.Name, need.Kind, day.Level));
            }
        }
        Assert.Equal(expected, SceneCatalog.BuildOrder);
        Assert.Equal(files, ContentCatalog.Files.Select(f => (f.Scene, f.Kind, f.DataLevelIndex)));
        // The shipped content folder holds exactly the files the days read.
        var shipped = Directory.GetFiles(LevelContent.Folder, "*.json").Select(Path.GetFileName).Order(StringComparer.Ordinal);
        Assert.Equal(shipped, ContentCatalog.Files.Select(f => f.FileName).Order(StringComparer.Ordinal));
        Assert.Null(Days.Of(0));
        Assert.Null(Days.Of(Days.All.Count + 1));
    }

    [Fact]
    public void A_day_goes_on_through_its_scenes_and_after_the_last_back_to_the_start_up()
    {
        foreach (var day in Days.All)
        {
            for (int i = 0; i < day.Scenes.Count; i++)
            {
                string next = i + 1 < day.Scenes.Count ? day.Scenes[i + 1].Name : SceneCatalog.Splash;
                Assert.Equal(next, day.NextAfter(day.Scenes[i]));
            }
        }
        // Where the result screen's NEXT leads is what the level screen was built with.
        Assert.Equal(AssemblyScene.Name, PrincipalOfficeScene.Day.NextAfter(PrincipalOfficeScene.Definition));
        Assert.Equal(MischiefScene.Name, PrincipalWardrobeScene.Day.NextAfter(PrincipalWardrobeScene.Definition));
    }

    public static TheoryData<string> DayScenes()
    {
        var names = new TheoryData<string>();
        foreach (var day in Days.All)
            foreach (var scene in day.Scenes) names.Add(scene.Name);
        return names;
    }

    [Theory]
    [MemberData(nameof(DayScenes))]
    public void Every_day_scene_is_built_with_every_singleton_its_components_reach(string scene)
    {
        world.Settings.SetString("gender", "FEMALE");
        var boot = GameBoot.Install(world, new GameLaunchOptions());
        Assert.True(boot.Succeeded, boot.Message);
        world.Scenes.LoadNow(scene);
        var definition = Days.Holding(scene)!.Scenes.Single(s => s.Name == scene);
        Assert.Null(StageRecipe.Missing(world.Scenes.ActiveScene, definition));
        // Each singleton is the scene's own object, not an empty stand-in made at the first look-up.
        Assert.Same(world.Scenes.ActiveScene, MainController.Instance.SceneObject.Scene);
        Assert.Same(world.Scenes.ActiveScene, GameController.Instance.SceneObject.Scene);
        Assert.Same(world.Scenes.ActiveScene, UIController.Instance.SceneObject.Scene);
        Assert.NotNull(UIController.Instance.gameplayView);
        Assert.NotNull(world.Components.FindFirst<FPSDisplay>());
        StepSeconds(1f);
    }

    [Fact]
    public void A_scene_that_lacks_a_singleton_it_reaches_fails_its_build_naming_the_scene_and_the_type()
    {
        FailOnFault = false;
        var broken = new StageScene
        {
            Name = "BrokenCorridor",
            Opening = GameState.CORRIDOR_ACTIVITY,
            Singletons = [typeof(CorridorActivity)],
            Set = stage => SceneKit.MainCamera(default, System.Numerics.Vector3.UnitZ, 50f, Palette.Wall),
        };
        var day = new DayDefinition { Level = 9, Scenes = [broken] };
        Load(broken.Name, scene => StageRecipe.Build(scene, day, broken));
        Assert.Contains(log.Faults, l => l.Contains("building scene 'BrokenCorridor'", StringComparison.Ordinal)
            && l.Contains("scene BrokenCorridor has no CorridorActivity", StringComparison.Ordinal));
    }
}
