using System.Collections;
using Schoolday.Engine;
using Schoolday.Game.Data;

namespace Schoolday.Game.School;

/// <summary>
/// Plays one school day from the level data: sets the level up on CREATE, keeps the current decision,
/// opens activities with the first view, reacts to answers, and turns the end of a task into the end
/// of the level.
/// </summary>
public class GameController : GenericSingletonClass<GameController>
{
    public const float SpeakerEntranceSpeed = 4f;
    public const float SpeakerExitSpeed = 2f;
    /// <summary>A scene built again for changed content puts its speaker in place at once.</summary>
    public const float ResumedEntranceSpeed = 1000f;

    public LevelData? levelData;
    public GameData? gameData;
    /// <summary>The stage activity used for assembly reactions and idle resets; may be empty.</summary>
    public IStageActivity? activityData;
    public List<Principal> principalList = new();
    public int decisionNo;
    public int currentDay;
    public bool feedbackShowing;

    /// <summary>Built again for content changed while it played: the opening shot and the speaker's walk are skipped.</summary>
    private bool resumed;
    private bool showAtOnce;

    /// <summary>True once, for the first statement of a scene built again for changed content: it shows whole, not typed.</summary>
    public bool TakeShowAtOnce()
    {
        bool now = showAtOnce;
        showAtOnce = false;
        return now;
    }
    private Action? showCurrentDecision;
    private Action? bringStudentsOnStage;

    protected override void OnEnable() => MainController.GameStateChanged += GameManager_GameStateChanged;

    protected override void OnDisable() => MainController.GameStateChanged -= GameManager_GameStateChanged;

    private void GameManager_GameStateChanged(GameState newState, GameState oldState)
    {
        switch (newState)
        {
            case GameState.CREATE:
                SetUpLevel();
                break;
            case GameState.CHOOSE_DRESS:
            case GameState.ASSISTANT_DISCUSSION:
            case GameState.ASSEMBLY:
                MakeCurrent(decisionNo);
                showCurrentDecision ??= ShowCurrentDecision;
                ShowFirstView(showCurrentDecision);
                break;
            case GameState.DANCE_PERFORMANCE:
                bringStudentsOnStage ??= BringStudentsOnStage;
                ShowFirstView(bringStudentsOnStage);
                break;
            case GameState.DRESS_SELECTED:
            case GameState.INTRO_SPEECH:
                decisionNo += 1;
                if (decisionNo < DecisionCount) MakeCurrent(decisionNo);
                break;
            case GameState.NEW_TASK:
                OnNewTask();
                break;
            case GameState.TASK_COMPLETE:
                if (gameData is not null)
                    foreach (var confetti in gameData.confettiList)
                        confetti?.SetActive(true);
                MainController.Instance.SetActionType(GameState.LEVELCOMPLETE);
                break;
            case GameState.TASK_FAIL:
                MainController.Instance.SetActionType(GameState.LEVELCOMPLETE);
                break;
            case GameState.CORRIDOR_ACTIVITY:
                GetComponent<ICorridorWalk>()?.StartMovement();
                break;
        }
    }

    public void SetUpLevel()
    {
        int index = VantrelConstant.DataLevelIndex;
        Log.Write(index + "SetUpLevel" + VantrelConstant.LoadedLevel);
        if (index == 1)
        {
            MainController.Instance.SetActionType(GameState.CHOOSE_PRINCIPAL);
            return;
        }
        if (index < 1) return;

        ShowOnlySelectedPrincipal();
        currentDay = index - 1;
        var day = Day;
        if (day is null || gameData is null)
        {
            // Loading validates content against the scenes; a scene without its day stays in CREATE.
            Log.Warning("no day " + currentDay + " in the level data of this scene");
            return;
        }
        gameData.currentDay = new DayDetails { dayNo = day.dayNo, decisionDatas = day.decisionDatas };
        resumed = DecisionResume.TryTake(DecisionCount, out decisionNo);
        showAtOnce = resumed;
        MakeCurrent(decisionNo);
        if (gameData.selectedPrincipal is { } principal && gameData.currentDecision is not null)
            principal.DataBasedAction();
        UIController.Instance.LoadStartAction();
    }

    public void ShowFirstView(Action? onComplete)
    {
        Log.Write("showfirst view");
        StartRoutine(FirstViewCo(onComplete));
    }

    private IEnumerator FirstViewCo(Action? onComplete)
    {
        World.Components.FindFirst<IOpeningShot>()?.ChangeFirstToGameCam();
        if (!resumed) yield return new WaitForSeconds(2f);
        if (gameData?.dictator is { } speaker)
        {
            if (gameData.standingPoint is { } spot)
                speaker.MoveToTarget(spot.Position, resumed ? ResumedEntranceSpeed : SpeakerEntranceSpeed, AnimationType.WALK);
            if (!resumed) yield return new WaitForSeconds(1.6f);
        }
        onComplete?.Invoke();
    }

    /// <summary>Advances to the next decision without showing it (the mischief pairs show their own).</summary>
    public void LoadNextTask()
    {
        feedbackShowing = false;
        decisionNo += 1;
        if (decisionNo < DecisionCount) MakeCurrent(decisionNo);
    }

    /// <summary>Shows the next announcement of the assembly, or ends the task after the last one.</summary>
    public void LoadNextAnnouncement()
    {
        feedbackShowing = false;
        decisionNo += 1;
        if (decisionNo >= DecisionCount)
        {
            Log.Write("all announcement complete");
            MainController.Instance.SetActionType(GameState.TASK_COMPLETE);
            return;
        }
        MakeCurrent(decisionNo);
        UIController.Instance.gameplayView?.ShowDecisionData(false);
        activityData?.ChangeToIdleAnim();
    }

    /// <summary>Sends back every principal that stands on the selection spot or is still walking to it.</summary>
    public void CheckPrincipalSelection()
    {
        foreach (var principal in principalList)
            if (principal is not null && (principal.isInTarget || principal.isMoving)) principal.MoveToOriginalPos();
    }

    /// <summary>Shows the principal of the stored gender and hides the others.</summary>
    public void ShowOnlySelectedPrincipal()
    {
        string stored = VantrelConstant.GetPrincipalType();
        foreach (var principal in principalList)
        {
            if (principal is null) continue;
            if (stored == principal.gender.ToString())
            {
                if (gameData is not null) gameData.selectedPrincipal = principal;
                SceneObjectUtility.Show(principal);
            }
            else
            {
                SceneObjectUtility.Hide(principal);
            }
        }
    }

    /// <summary>An answer of the general flow was pressed; its record is already the current choice.</summary>
    public void OnChoiceAction() => StartRoutine(ChoiceActionCo());

    private IEnumerator ChoiceActionCo()
    {
        feedbackShowing = false;
        var view = UIController.Instance.gameplayView;
        view?.HideDecisionUI();
        var feedback = gameData?.currentChoice?.feedbackDetails;
        if (gameData is null || feedback is null) yield break;

        if (feedback.reactionStatement == Feedback.Leave)
        {
            Log.Write("OnChoiceAction" + feedback.animationType);
            var speaker = gameData.dictator;
            if (feedback.animationType != AnimationType.NONE)
            {
                speaker?.OnPlayAnimation(feedback.animationType);
                yield return new WaitForSeconds(1.5f);
            }
            var walk = feedback.animationType == AnimationType.SAD ? AnimationType.SAD_WALK : AnimationType.WALK;
            if (speaker is not null && gameData.sidePoint is { } side)
                speaker.MoveToTarget(side.Position, SpeakerExitSpeed, walk);
            yield return new WaitForSeconds(1f);
            MainController.Instance.SetActionType(GameState.NEW_TASK);
            yield break;
        }

        if (feedback.feedbackDataIndex < 0)
        {
            if (MainController.Instance.GameState == GameState.ASSEMBLY) activityData?.ReactionBasedOnDecision();
            yield break;
        }

        Log.Write("feedback");
        feedbackShowing = true;
        gameData.currentFeedback = levelData?.feedback?.feedbackDatas[feedback.feedbackDataIndex];
        yield return new WaitForSeconds(0.5f);
        if (view is not null && gameData.currentFeedback is { } followUp)
            StartRoutine(view.LoadFeedbackData(followUp));
        if (MainController.Instance.GameState == GameState.ASSEMBLY) activityData?.ReactionBasedOnDecision();
    }

    private void OnNewTask()
    {
        feedbackShowing = false;
        decisionNo += 1;
        if (decisionNo < DecisionCount)
        {
            var decision = MakeCurrent(decisionNo);
            if (decision?.activity == GameState.STUDENT_MISCHIEF) StageOnGameData?.ShowStudentsForMischief();
            return;
        }
        Log.Write("discuss end======Load next scene");
        UIController.Instance.LoadNewScene();
    }

    private void ShowCurrentDecision() => UIController.Instance.gameplayView?.ShowDecisionData(false);

    private void BringStudentsOnStage()
    {
        if (decisionNo >= DecisionCount) return;
        MakeCurrent(decisionNo);
        StageOnGameData?.ShowStudentsOnStage();
    }

    private DayDetails? Day
    {
        get
        {
            var days = levelData?.days;
            return days is not null && currentDay >= 0 && currentDay < days.Count ? days[currentDay] : null;
        }
    }

    private int DecisionCount => Day?.decisionDatas?.Count ?? 0;

    private IStageActivity? StageOnGameData => gameData?.GetComponent<IStageActivity>();

    private DecisionData? MakeCurrent(int index)
    {
        var decisions = Day?.decisionDatas;
        if (decisions is null || index < 0 || index >= decisions.Count || gameData is null) return null;
        var decision = decisions[index];
        gameData.currentDecision = decision;
        return decision;
    }
}
