using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.School;
using Schoolday.Game.Services;

namespace Schoolday.Game.Tests;

public sealed class UIControllerTests : WorldTest
{
    private readonly MemoryEventSink events = new();
    public UIControllerTests() : base(TestScenes.None) { }

    private static readonly string[] Tracked =
        ["StartPanel", "LevelContent", "TutorialContent", "SelectionContent", "ConfirmButton", "LevelCompleteView", "LevelFailView", "CoinCounter", "RetryButton", "Joystick", "Scanner"];

    private void LoadUi(GameState startGameAction = GameState.NONE, string name = UiScene.Name)
    {
        // No day to set up: the scene's CREATE leaves the phase to the test.
        VantrelConstant.DataLevelIndex = 0;
        if (!world.Scenes.IsRegistered(UiScene.NextScene)) world.Scenes.Register(UiScene.NextScene, _ => new SceneObject("Next"));
        Load(name, s => UiScene.Build(s, events, startGameAction));
        Step();
    }

    private SceneObject Obj(string name) => world.Scenes.ActiveScene.Find(name)!;

    private UIController Ui => UIController.Instance;

    [Theory]
    [InlineData(GameState.LEVELSTART, "LevelContent", "StartPanel", GameState.CONTINUE)]
    [InlineData(GameState.CHOOSE_PRINCIPAL, "TutorialContent,SelectionContent", "", GameState.CHOOSE_PRINCIPAL)]
    [InlineData(GameState.PRINCIPAL_SELECTED, "ConfirmButton", "TutorialContent", GameState.PRINCIPAL_SELECTED)]
    [InlineData(GameState.ASSISTANT_DISCUSSION, "LevelContent", "", GameState.ASSISTANT_DISCUSSION)]
    [InlineData(GameState.CORRIDOR_MOVEMENT, "Scanner", "", GameState.CORRIDOR_MOVEMENT)]
    [InlineData(GameState.GROUND_ACTIVITY, "", "Joystick,Scanner", GameState.GROUND_ACTIVITY)]
    [InlineData(GameState.LEVELFAIL, "", "TutorialContent,RetryButton", GameState.LEVELFAIL)]
    [InlineData(GameState.CONTINUE, "", "", GameState.CONTINUE)]
    [InlineData(GameState.FINISH_AREA, "", "", GameState.FINISH_AREA)]
    public void Each_phase_shows_and_hides_its_screen_parts_at_once(GameState state, string shown, string hidden, GameState after)
    {
        LoadUi();
        var show = shown.Split(',', StringSplitOptions.RemoveEmptyEntries);
        var hide = hidden.Split(',', StringSplitOptions.RemoveEmptyEntries);
        var before = new Dictionary<string, bool>();
        foreach (var name in Tracked)
        {
            bool active = show.Contains(name) ? false : hide.Contains(name) || Obj(name).ActiveSelf;
            Obj(name).SetActive(active);
            before[name] = active;
        }

        MainController.Instance.SetActionType(state);

        Assert.Equal(after, MainController.Instance.GameState);
        foreach (var name in Tracked)
        {
            bool expected = show.Contains(name) || !hide.Contains(name) && before[name];
            Assert.True(expected == Obj(name).ActiveSelf, name + (expected ? " should show" : " should hide") + " on " + state);
        }
    }

    [Fact]
    public void Level_complete_pays_fifty_saved_at_once_counts_them_after_the_coins_land_and_shows_the_result_after_two_seconds()
    {
        world.Settings.SetInt("Score", 120);
        LoadUi();
        Assert.Equal("120", Ui.moneyText!.Value);

        MainController.Instance.SetActionType(GameState.LEVELCOMPLETE);

        Assert.Equal(170, world.Settings.GetInt("Score"));
        Assert.Equal("120", Ui.moneyText.Value);
        Assert.True(Ui.MoneyEffect!.IsPlaying);
        Assert.False(Obj("RetryButton").ActiveSelf);
        Assert.Contains("TrueHaptic Success", log.Lines);
        StepSeconds(1.18f);
        Assert.Equal("120", Ui.moneyText.Value);
        StepSeconds(0.05f);
        Assert.Equal("170", Ui.moneyText.Value);
        Assert.False(Obj("LevelCompleteView").ActiveSelf);
        Assert.False(world.Settings.HasKey("NextLevel"));
        StepSeconds(0.8f);
        Assert.True(Obj("LevelCompleteView").ActiveSelf);
        Assert.Equal(2, world.Settings.GetInt("NextLevel"));
        Assert.Contains(events.Events, e => e.sdk == EventSdk.Analytics && e.name == "Level1" && e.values[ProgressionAnalyticsController.StatusKey] == "Complete");
        Assert.Contains(events.Events, e => e.sdk == EventSdk.Attribution && e.name == "LevelComplete");
    }

    [Fact]
    public void Every_reward_adds_fifty_so_three_closed_cases_and_the_completion_pay_two_hundred()
    {
        world.Settings.SetInt("Score", 10);
        LoadUi();
        for (int i = 0; i < 3; i++)
        {
            Ui.OnChangeMoney();
            StepSeconds(0.3f);
        }
        MainController.Instance.SetActionType(GameState.LEVELCOMPLETE);
        StepSeconds(1.3f);
        Assert.Equal(210, world.Settings.GetInt("Score"));
        Assert.Equal("210", Ui.moneyText!.Value);
    }

    [Fact]
    public void Level_fail_hides_the_hud_and_the_counter_and_shows_the_fail_screen_two_seconds_later()
    {
        LoadUi(GameState.ASSISTANT_DISCUSSION);
        Ui.LoadStartAction();
        MainController.Instance.SetActionType(GameState.LEVELFAIL);
        StepSeconds(1.9f);
        Assert.True(Obj("LevelContent").ActiveSelf);
        Assert.False(Obj("LevelFailView").ActiveSelf);
        StepSeconds(0.15f);
        Assert.False(Obj("LevelContent").ActiveSelf);
        Assert.False(Obj("CoinCounter").ActiveSelf);
        Assert.True(Obj("LevelFailView").ActiveSelf);
        Assert.Contains(events.Events, e => e.sdk == EventSdk.Attribution && e.name == "LevelFail" && e.values["LevelFail"] == "1");
    }

    [Theory]
    [InlineData(UiScene.Name, false, 3, 5, GameState.ASSISTANT_DISCUSSION, "DAY 3", true, true)]
    [InlineData(UiScene.Name, true, 2, 7, GameState.ASSISTANT_DISCUSSION, "DAY 7", true, true)]
    [InlineData("AssemblyTestRoom", false, 2, 5, GameState.ASSISTANT_DISCUSSION, "DAY 2", false, true)]
    [InlineData(UiScene.Name, false, 1, 5, GameState.CHOOSE_PRINCIPAL, "DAY 1", true, false)]
    public void Level_set_up_labels_the_day_reports_the_start_in_principal_scenes_and_enters_the_opening_phase(
        string scene, bool randomReplay, int loaded, int actual, GameState opening, string label, bool reportsStart, bool hudShown)
    {
        LoadUi(opening, scene);
        VantrelConstant.StartLoadingRandomLevels = randomReplay;
        VantrelConstant.LoadedLevel = loaded;
        VantrelConstant.ActualLevelNumber = actual;

        Ui.LoadStartAction();

        Assert.Equal(label, Ui.levelText!.Value);
        Assert.Equal(opening, MainController.Instance.GameState);
        Assert.Equal(hudShown, Obj("LevelContent").ActiveSelf);
        string level = loaded.ToString(System.Globalization.CultureInfo.InvariantCulture);
        bool analytics = events.Events.Any(e => e.sdk == EventSdk.Analytics && e.name == "Level" + level && e.values[ProgressionAnalyticsController.StatusKey] == "Start");
        bool attribution = events.Events.Any(e => e.sdk == EventSdk.Attribution && e.name == "LevelStart" && e.values["LevelStart"] == level);
        Assert.Equal(reportsStart, analytics);
        Assert.Equal(reportsStart, attribution);
        Assert.Equal(reportsStart, log.Lines.Contains("scene name==" + scene));
    }

    [Fact]
    public void The_haptics_button_toggles_the_saved_switch_and_keeps_its_image()
    {
        LoadUi();
        var button = world.Scenes.ActiveScene.Find("HapticButton")!.GetComponent<Button>()!;
        var image = button.GetComponent<Image>()!;
        var sprite = image.Sprite;
        var color = image.Color;
        Assert.True(VantrelConstant.hapticOn);

        Tap(button.GetComponent<UIRect>()!.ScreenCenter);
        Assert.Equal(0, world.Settings.GetInt("hapticOn"));
        Assert.False(VantrelConstant.hapticOn);
        Assert.Same(sprite, image.Sprite);
        Assert.Equal(color, image.Color);
        Assert.Equal(HapticSwitchLabel.OffText, world.Scenes.ActiveScene.Find("HapticCaption")!.GetComponent<Text>()!.Value);
        // Off, the phone on the button is struck through.
        var cross = button.Transform.Find("Cross")!.SceneObject;
        Assert.True(cross.ActiveInHierarchy);

        Tap(button.GetComponent<UIRect>()!.ScreenCenter);
        Assert.Equal(1, world.Settings.GetInt("hapticOn"));
        Assert.True(VantrelConstant.hapticOn);
        Assert.False(cross.ActiveInHierarchy);
    }

    [Fact]
    public void The_confirmed_principal_fades_out_and_the_next_scene_loads_half_a_second_later()
    {
        LoadUi();
        StepSeconds(1.2f);
        Assert.Equal(0f, CameraFade.instance!.Alpha);

        MainController.Instance.SetActionType(GameState.PRINCIPAL_CONFIRMED);
        Step();
        Assert.Equal(-1, CameraFade.instance.Direction);
        StepSeconds(0.4f);
        Assert.Equal(UiScene.Name, world.Scenes.ActiveSceneName);
        StepSeconds(0.15f);
        Assert.Equal(UiScene.NextScene, world.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Next_loads_the_scene_of_the_level_ui_with_the_next_level_and_retry_reloads_the_scene()
    {
        LoadUi();
        var first = Ui;
        Ui.OnRetryPressed();
        Step(2);
        Assert.Equal(UiScene.Name, world.Scenes.ActiveSceneName);
        Assert.NotSame(first, Ui);
        Assert.True(first.IsDestroyed);

        VantrelConstant.LoadedLevel = 2;
        Ui.levelCompleteView!.OnNextButtonPressed();
        Step();
        Assert.Equal(3, VantrelConstant.LoadedLevel);
        Assert.Equal(3, world.Settings.GetInt("CurrentLevel"));
        Assert.Equal(UiScene.NextScene, world.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_day_counter_starts_from_the_saved_money_and_a_fresh_store_starts_at_zero()
    {
        LoadUi();
        Assert.Equal("0", Ui.moneyText!.Value);
        Assert.Equal(0, world.Settings.GetInt("Score", -1));
    }
}
