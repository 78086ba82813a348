using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.School;

namespace Schoolday.Game.Tests;

public sealed class GameplayViewTests : WorldTest
{
    public GameplayViewTests() : base(TestScenes.None) { }

    private GameplayView View => UIController.Instance.gameplayView!;
    private Transform Prompt => View.PrincipalChooseTextObj!.Transform;
    private Button Confirm => View.ConfirmButton!;

    private void LoadUi()
    {
        VantrelConstant.DataLevelIndex = 0;
        if (!world.Scenes.IsRegistered(UiScene.NextScene)) world.Scenes.Register(UiScene.NextScene, _ => new SceneObject("Next"));
        Load(UiScene.Name, s => UiScene.Build(s, new MemoryEventSink()));
        Step();
    }

    private static void AssertScale(float expected, Transform t) =>
        Assert.True(MathF.Abs(t.LocalScale.X - expected) < 0.02f && MathF.Abs(t.LocalScale.Y - expected) < 0.02f, $"scale {t.LocalScale}, expected {expected}");

    [Fact]
    public void The_choice_opens_with_the_prompt_pulsing_to_a_tenth_larger_and_back_forever()
    {
        LoadUi();
        MainController.Instance.SetActionType(GameState.CHOOSE_PRINCIPAL);
        Assert.True(View.SelectionContent!.ActiveSelf);
        for (int cycle = 0; cycle < 3; cycle++)
        {
            StepSeconds(0.5f);
            AssertScale(1.1f, Prompt);
            StepSeconds(0.5f);
            AssertScale(1f, Prompt);
        }
    }

    [Fact]
    public void A_tap_shrinks_the_prompt_away_and_bounces_the_confirm_button_in_which_then_pulses()
    {
        LoadUi();
        MainController.Instance.SetActionType(GameState.CHOOSE_PRINCIPAL);
        StepSeconds(0.25f);

        MainController.Instance.SetActionType(GameState.PRINCIPAL_SELECTED);
        Assert.True(Confirm.SceneObject.ActiveSelf);
        AssertScale(0f, Confirm.Transform);
        StepSeconds(0.3f);
        AssertScale(0f, Prompt);
        AssertScale(1f, Confirm.Transform);
        StepSeconds(0.5f);
        AssertScale(1.1f, Confirm.Transform);
        StepSeconds(0.5f);
        AssertScale(1f, Confirm.Transform);
        AssertScale(0f, Prompt);
    }

    [Fact]
    public void Confirming_stores_the_female_principal_before_the_confirmed_phase_then_hides_the_panel_and_saves_the_next_level()
    {
        LoadUi();
        var principal = new SceneObject("PrincipalFemale").AddComponent<Principal>();
        principal.gender = Gender.FEMALE;
        GameController.Instance.gameData!.selectedPrincipal = principal;
        MainController.Instance.SetActionType(GameState.CHOOSE_PRINCIPAL);
        MainController.Instance.SetActionType(GameState.PRINCIPAL_SELECTED);
        StepSeconds(0.4f);
        string? genderWhenConfirmed = null;
        Action<GameState, GameState> spy = (state, _) =>
        {
            if (state == GameState.PRINCIPAL_CONFIRMED) genderWhenConfirmed = world.Settings.GetString("gender", "(none)");
        };
        MainController.GameStateChanged += spy;
        try
        {
            Tap(Confirm.GetComponent<UIRect>()!.ScreenCenter);
        }
        finally
        {
            MainController.GameStateChanged -= spy;
        }

        Assert.Equal("FEMALE", genderWhenConfirmed);
        Assert.Equal(GameState.PRINCIPAL_CONFIRMED, MainController.Instance.GameState);
        Assert.False(View.SelectionContent!.ActiveSelf);
        Assert.False(Confirm.SceneObject.ActiveSelf);
        Assert.Equal(2, world.Settings.GetInt("NextLevel"));
        Assert.Contains(log.Lines, l => l.EndsWith("confirm>", StringComparison.Ordinal) && l.Contains("GameData", StringComparison.Ordinal));
    }

    [Fact]
    public void A_confirm_press_without_a_selected_principal_changes_nothing()
    {
        LoadUi();
        MainController.Instance.SetActionType(GameState.CHOOSE_PRINCIPAL);
        View.OnConfirmPrincipalButton();
        Assert.Equal(GameState.CHOOSE_PRINCIPAL, MainController.Instance.GameState);
        Assert.False(world.Settings.HasKey("gender"));
        Assert.False(world.Settings.HasKey("NextLevel"));
    }

    [Fact]
    public void After_the_name_is_typed_the_confirm_button_confirms_the_name_only()
    {
        LoadUi();
        // This room keeps the button on the choice panel; a naming scene keeps it on the screen.
        View.SelectionContent!.SetActive(true);
        View.NameSelectionDone();
        View.NameSelectionDone();
        Assert.Equal(1, Confirm.onClick.ListenerCount);
        Assert.True(Confirm.SceneObject.ActiveSelf);
        Step();

        Tap(Confirm.GetComponent<UIRect>()!.ScreenCenter);

        Assert.Equal(GameState.INTRO_SPEECH, MainController.Instance.GameState);
        Assert.False(Confirm.SceneObject.ActiveSelf);
        Assert.False(world.Settings.HasKey("gender"));
    }

    [Fact]
    public void Hiding_the_decision_ui_closes_the_dance_review_panel_outside_the_assembly_only()
    {
        LoadUi();
        var panel = new SceneObject("DanceUI");
        View.danceUI = panel;
        MainController.Instance.SetActionType(GameState.ASSEMBLY);
        View.HideDecisionUI();
        Assert.True(panel.ActiveSelf);
        MainController.Instance.SetActionType(GameState.DANCE_PERFORMANCE);
        View.HideDecisionUI();
        Assert.False(panel.ActiveSelf);
    }
}
