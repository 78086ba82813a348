/*
 * Turns phase changes into what the player sees: panels shown or hidden, the reward paid, the
 * result screen raised and the next scene loaded. While enabled it listens to MainController's
 * broadcast, and several of its handlers set a further phase themselves, so one broadcast can run
 * inside another. GameController calls LoadStartAction once a day's data is in place, and
 * LoadNewScene when a new task finds no decision left. Result screens come up through delayed
 * callbacks, and the ways on to another scene meet in LoadScene, which takes its target from
 * loadScene.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.Services;

namespace Schoolday.Game.School;

/// <summary>
/// The level's screen furniture: start panel, day label, coin counter and its reward, haptics switch,
/// result screens, and the scene changes after the principal choice, at the end of a day and from the
/// Next and Retry buttons. Other parts reach the views through it.
/// </summary>
public class UIController : GenericSingletonClass<UIController>
{
    /// <summary>
    /// Shorter than the result delay, so the new total appears at 1.2 s, before the result screen
    /// at 2 s.
    /// </summary>
    public const float CounterDelaySeconds = 1.2f;
    public const float ResultScreenDelaySeconds = 2f;
    public const float LoadAfterFadeSeconds = 0.5f;

    /// <summary>
    /// The phase LoadStartAction moves to; NONE leaves the current phase as it is.
    /// </summary>
    public GameState startGameAction = GameState.NONE;
    public string loadScene = "";
    public SceneObject? startPanel;
    public GameplayView? gameplayView;
    public LevelCompleteView? levelCompleteView;
    public LevelFailView? levelFailView;
    public ICorridorView? corridorView;
    public GroundView? groundView;
    public Joystick? joyStick;
    public CoinFlyEffect? MoneyEffect;
    public Image? progressFillBar;
    public Image? tapFillBar;
    public Image? hapticImg;
    public Text? levelText;
    public Text? moneyText;
    public SceneObject? levelContent;
    public SceneObject? settingsContent;
    public SceneObject? tutorialContent;
    public SceneObject? retryButtonObj;
    public UISprite? hapticOn;
    public UISprite? hapticOff;
    public float curMultiplier;
    public readonly int defaultMoney = 50;

    /// <summary>
    /// Set by the first LEVELCOMPLETE and not cleared here, so the reward and SetNextLevel happen
    /// once for this controller.
    /// </summary>
    private bool levelCompleted;
    private bool leaving;
    private Action? showCounter;
    private Action? afterLevelComplete;
    private Action? afterLevelFail;

    protected override void OnEnable()
    {
        // The listener list outlives the scene, so this must stay paired with the removal in
        // OnDisable; otherwise a controller from an earlier scene would go on reacting.
        MainController.GameStateChanged += GameManager_GameStateChanged;
        VantrelConstant.moneyAmount = VantrelConstant.GetScore();
        ShowCounter();
    }

    protected override void OnDisable() => MainController.GameStateChanged -= GameManager_GameStateChanged;

    private void GameManager_GameStateChanged(GameState newState, GameState oldState)
    {
        switch (newState)
        {
            case GameState.LEVELSTART:
                Hide(startPanel);
                Show(levelContent);
                // Broadcast at once, inside the LEVELSTART broadcast: listeners that come after
                // this one hear CONTINUE first and LEVELSTART second.
                MainController.Instance.SetActionType(GameState.CONTINUE);
                break;
            case GameState.LEVELCOMPLETE:
                // Once per scene, however often the phase comes back: one reward, one next level.
                if (levelCompleted) break;
                levelCompleted = true;
                Hide(tutorialContent);
                HapticController.instance?.HapticSuccess();
                GameSounds.Play(GameSounds.LevelComplete);
                Hide(retryButtonObj);
                OnChangeMoney();
                afterLevelComplete ??= AfterLevelComplete;
                World.Delays.After(ResultScreenDelaySeconds, afterLevelComplete, this);
                break;
            // Reached only when LEVELFAIL itself is set; GameController turns TASK_FAIL into
            // LEVELCOMPLETE, so a failed task takes the branch above, reward included.
            case GameState.LEVELFAIL:
                GameSounds.Play(GameSounds.LevelFail);
                Hide(tutorialContent);
                Hide(retryButtonObj);
                afterLevelFail ??= AfterLevelFail;
                World.Delays.After(ResultScreenDelaySeconds, afterLevelFail, this);
                break;
            case GameState.CHOOSE_PRINCIPAL:
                Show(tutorialContent);
                gameplayView?.ShowChooseUI();
                break;
            case GameState.PRINCIPAL_SELECTED:
                Hide(tutorialContent);
                gameplayView?.OnPrincipalChoose();
                break;
            case GameState.PRINCIPAL_CONFIRMED:
                StartRoutine(LoadLevelScene());
                break;
            case GameState.ASSISTANT_DISCUSSION:
                Show(levelContent);
                break;
            case GameState.CORRIDOR_MOVEMENT:
                Show(corridorView?.scannerContent);
                break;
            case GameState.GROUND_ACTIVITY:
                if (joyStick is not null) SceneObjectUtility.Hide(joyStick);
                corridorView?.HideScanner();
                break;
        }
    }

    /// <summary>Level set-up of a school day: the day label, the level-start report, the opening phase.</summary>
    public void LoadStartAction()
    {
        if (levelText is not null) levelText.Value = "DAY " + VantrelConstant.ShownDayNumber.ToString(CultureInfo.InvariantCulture);
        string scene = World.Scenes.ActiveSceneName;
        // Case-sensitive match on the scene name; scenes without this word skip the level-start
        // reports.
        if (scene.Contains("Principal", StringComparison.Ordinal))
        {
            Log.Write("scene name==" + scene);
            ProgressionAnalyticsController.Instance?.OnLevelStart();
            AttributionEventsController.Instance?.OnLevelStart();
        }
        // SetUpLevel calls this during the CREATE broadcast, so the opening phase reaches every
        // listener before the rest of them hear CREATE.
        if (startGameAction != GameState.NONE) MainController.Instance.SetActionType(startGameAction);
        // Reads the phase after the change above, because startGameAction or a listener reacting
        // to it may have led to the principal choice, which keeps the level content as it was.
        if (MainController.Instance.GameState != GameState.CHOOSE_PRINCIPAL) Show(levelContent);
    }

    /// <summary>Pays one reward: coins fly to the counter, the new total is saved at once and shown as they land.</summary>
    public void OnChangeMoney()
    {
        Log.Write("OnChangeMoney");
        if (MoneyEffect is not null && moneyText is not null)
            MoneyEffect.Play(new Vector2(World.ScreenWidth / 2, World.ScreenHeight / 2), moneyText.UIRect);
        // The total changes before the label does: from 100 coins, 150 is saved now while the
        // counter reads 100 for another 1.2 s.
        VantrelConstant.moneyAmount += defaultMoney;
        VantrelConstant.SaveScore();
        showCounter ??= ShowCounter;
        World.Delays.After(CounterDelaySeconds, showCounter, this);
    }

    public void LoadNewScene() => StartRoutine(LoadLevelScene());

    public void OnHapticButtonPressed() => VantrelConstant.SetHapticStatus(!VantrelConstant.hapticOn);

    public void OnPlayButtonPressed()
    {
        Hide(startPanel);
        // By the time this returns, the LEVELSTART handler has already moved the phase on to
        // CONTINUE.
        MainController.Instance.SetActionType(GameState.LEVELSTART);
    }

    public void OnRetryPressed() => World.Scenes.Reload();

    public void OnNextPressed()
    {
        // One press: a second one while the next scene loads would decide the level again.
        if (leaving) return;
        leaving = true;
        // Must be stored before the load, since SetUpLevel in the next scene works from the stored
        // level values.
        VantrelConstant.LoadedLevel = VantrelConstant.GetNextLevel();
        LoadScene();
    }

    private IEnumerator LoadLevelScene()
    {
        // The fade is optional, but the wait is not: without a CameraFade the load still comes
        // half a second later.
        if (CameraFade.instance is { } fade) fade.fadeStart = true;
        yield return new WaitForSeconds(LoadAfterFadeSeconds);
        LoadScene();
    }

    private void LoadScene()
    {
        // An unregistered name leaves the current scene running, with only a warning in the log.
        if (World.Scenes.IsRegistered(loadScene)) World.Scenes.Load(loadScene);
        else Log.Warning("no scene named '" + loadScene + "' to load from " + World.Scenes.ActiveSceneName);
    }

    private void AfterLevelComplete()
    {
        // Progress moves on before the result screen shows, and so before a Next press there asks
        // for the next level.
        VantrelConstant.SetNextLevel();
        // Confetti still in the air would hang over the result screen: it is over once the screen shows.
        if (GameController.Instance.gameData is { } data)
            foreach (var confetti in data.confettiList) confetti?.SetActive(false);
        Show(levelCompleteView?.SceneObject);
    }

    private void AfterLevelFail()
    {
        Hide(levelContent);
        // Hides the object that holds the counter, not just its text; a missing text or parent
        // makes this do nothing.
        Hide(moneyText?.Transform.Parent?.SceneObject);
        Show(levelFailView?.SceneObject);
    }

    private void ShowCounter()
    {
        if (moneyText is not null) moneyText.Value = VantrelConstant.moneyAmount.ToString(CultureInfo.InvariantCulture);
    }

    private static void Show(SceneObject? so)
    {
        // Accepts null so that a scene may leave out panels it does not use.
        if (so is not null) SceneObjectUtility.Show(so);
    }

    private static void Hide(SceneObject? so)
    {
        if (so is not null) SceneObjectUtility.Hide(so);
    }
}
