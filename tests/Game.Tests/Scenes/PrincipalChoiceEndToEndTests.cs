using System.Numerics;
using System.Text.Json;
using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.Launch;
using Schoolday.Game.Office;
using Schoolday.Game.PrincipalChoice;
using Schoolday.Game.School;
using Schoolday.Game.Services;

namespace Schoolday.Game.Tests;

/// <summary>
/// A new player's first minute through the real input path: the start-up fades into level 1, the
/// female principal is tapped where the camera shows her, CONFIRM is pressed where the canvas draws it,
/// and Day 2 opens in the office with the choice saved; a restart resumes there.
/// </summary>
public sealed class PrincipalChoiceEndToEndTests : WorldTest
{
    public PrincipalChoiceEndToEndTests() : base(TestScenes.NoneOnDisk) { }

    private void Boot()
    {
        var result = GameBoot.Install(world, new GameLaunchOptions());
        Assert.True(result.Succeeded, result.Message);
        world.Scenes.LoadNow(GameBoot.FirstScene);
    }

    private Vector2 ScreenPointOf(string objectName)
    {
        var so = world.Scenes.ActiveScene.Find(objectName)!;
        return Camera.Main!.WorldToScreenPoint(so.Transform.Position + new Vector3(0f, 1f, 0f));
    }

    private Button ConfirmButton => UIController.Instance.gameplayView!.ConfirmButton!;

    [Fact]
    public void Fresh_player_chooses_the_female_principal_and_day_two_opens_with_the_choice_saved()
    {
        Boot();
        Assert.Equal(SceneCatalog.Splash, world.Scenes.ActiveSceneName);
        Assert.True(RunUntil(() => world.Scenes.ActiveSceneName == PrincipalSelectionScene.Name, 5f), "the start-up never loaded level 1");
        Step(2);
        Assert.Equal(GameState.CHOOSE_PRINCIPAL, MainController.Instance.GameState);
        Assert.False(ConfirmButton.SceneObject.ActiveSelf);

        Tap(ScreenPointOf(PrincipalSelectionScene.Female));
        Assert.Equal(GameState.PRINCIPAL_SELECTED, MainController.Instance.GameState);
        var female = world.Scenes.ActiveScene.Find(PrincipalSelectionScene.Female)!.GetComponent<Principal>()!;
        Assert.Same(female, GameController.Instance.gameData!.selectedPrincipal);
        StepSeconds(0.6f);
        Assert.True(female.isInTarget);
        Assert.True(ConfirmButton.IsActiveAndEnabled);

        Step();
        Tap(ConfirmButton.GetComponent<UIRect>()!.ScreenCenter);
        Assert.True(RunUntil(() => world.Scenes.ActiveSceneName == PrincipalOfficeScene.Name, 6f), "Day 2 never opened");
        Step(2);

        var saved = ReadSavedSettings();
        Assert.Equal("FEMALE", saved["gender"]);
        Assert.Equal(2, saved["NextLevel"]);
        Assert.Equal(1, saved["CurrentLevel"]);
        Assert.Equal(0, saved["Score"]);
        Assert.Equal(1, saved["hapticOn"]);
        AssertOfficeShowsFemalePrincipal();

        var events = JsonLinesEventSink.ReadAll(Path.Combine(DataFolder, JsonLinesEventSink.FileName));
        Assert.Contains(events, e => e.sdk == EventSdk.Analytics && e.name == "Level2" && e.values[ProgressionAnalyticsController.StatusKey] == "Start");
        Assert.Contains(events, e => e.sdk == EventSdk.Attribution && e.name == "LevelStart" && e.values["LevelStart"] == "2");

        // A restart: a new program on the same data folder resumes at Day 2.
        Restart();
        Boot();
        Assert.True(RunUntil(() => world.Scenes.ActiveSceneName == PrincipalOfficeScene.Name, 5f), "the restart did not resume at Day 2");
        Step(2);
        AssertOfficeShowsFemalePrincipal();
    }

    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    public void A_lost_principal_is_asked_again_and_the_saved_day_goes_on_after_it(int day)
    {
        string live = Path.Combine(DataFolder, SettingsStore.FileName);
        File.WriteAllText(live, "{\"CurrentLevel\":{\"int\":" + day + "},\"NextLevel\":{\"int\":" + day + "},\"Score\":{\"int\":120},\"gender\":{\"string\":\"\"}}");
        Restart();
        Boot();
        new Player(test).ChooseFemalePrincipal();
        Assert.True(RunUntil(() => world.Scenes.ActiveSceneName == SceneCatalog.LevelFirstScenes[day - 1], 8f), "Day " + day + " never opened; the game is in " + world.Scenes.ActiveSceneName);
        var saved = ReadSavedSettings();
        Assert.Equal("FEMALE", saved["gender"]);
        Assert.Equal(day, saved["NextLevel"]);
        Assert.Equal(120, saved["Score"]);
    }

    private void AssertOfficeShowsFemalePrincipal()
    {
        var scene = world.Scenes.ActiveScene;
        Assert.True(scene.Find(PrincipalSelectionScene.Female)!.ActiveInHierarchy);
        Assert.False(scene.Find(PrincipalSelectionScene.Male)!.ActiveInHierarchy);
        Assert.Equal("DAY 2", UIController.Instance.levelText!.Value);
        Assert.True(UIController.Instance.levelContent!.ActiveInHierarchy);
    }

    /// <summary>The settings file as saved on disk, by key: ints as ints, texts as strings.</summary>
    private Dictionary<string, object> ReadSavedSettings()
    {
        var path = Path.Combine(DataFolder, SettingsStore.FileName);
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var values = new Dictionary<string, object>();
        foreach (var key in doc.RootElement.EnumerateObject())
        {
            foreach (var typed in key.Value.EnumerateObject())
            {
                values[key.Name] = typed.Name switch
                {
                    "int" => typed.Value.GetInt32(),
                    "float" => typed.Value.GetSingle(),
                    _ => typed.Value.GetString()!,
                };
            }
        }
        return values;
    }
}
