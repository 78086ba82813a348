using System.Collections;
using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.School;
using Schoolday.Game.Services;

namespace Schoolday.Game.StageDays;

/// <summary>
/// Stages what the students do in front of the principal: the assembly's crowd reaction to each
/// answer (one of them sends everyone into swimsuits), the row walking onto the stage for the dance,
/// and the mischief pairs walking forward. Sits on the scene record's object.
/// </summary>
public class ActivityData : Component, IStageActivity, IStageChoices
{
    public const float ReactionPauseSeconds = 0.5f;
    public const float ChangeSeconds = 1f;
    public const float ReactionSeconds = 3f;
    public const float StageWalkDelaySeconds = 0.5f;
    public const float StageWalkSpeed = 4f;
    public const float PairWalkSpeed = 2f;
    public const float DanceSeconds = 17f;
    public const float ReviewReactionSeconds = 2.5f;
    public const float SideWalkSpeed = 2f;
    public const float HandOverSeconds = 1.5f;
    public const float ExcitedDelaySeconds = 0.2f;
    public const float PairReactionSeconds = 2f;
    public const float NextPairSeconds = 0.8f;
    /// <summary>Students of the mischief scene: two pairs of accuser and victim.</summary>
    public const int MischiefCast = 4;

    public GameData? gameData;
    public Transform? frontPoint;
    public Character? accuser1;
    public Character? victim1;
    public Character? accuser2;
    public Character? victim2;
    public SceneObject? tiffinBox;
    public SceneObject? pencil;
    public int task;
    public float gap = 1f;
    private int studentsCount;
    private bool callonce;

    private Action? onStageReached;
    private Action? walkOnStage;
    private Action? pairArrived;
    private DecisionData? reactingTo;
    private Action? walkOff;
    private DecisionType reviewVerdict;
    private bool danceStarted;
    private bool reviewed;
    private int endingTask;
    private bool mischiefDone;

    /// <summary>Students that have reached the stage so far.</summary>
    public int StudentsCount => studentsCount;

    protected override void OnCreate() => gameData ??= GetComponent<GameData>();

    /// <summary>The crowd reacts to the pressed answer, then the next announcement follows.</summary>
    public void ReactionBasedOnDecision()
    {
        // One reaction per announcement: a second answer to the same one (a follow-up) changes nothing more.
        var announcement = gameData?.currentDecision;
        if (announcement is null || ReferenceEquals(announcement, reactingTo)) return;
        reactingTo = announcement;
        StartRoutine(ReactionCo(announcement));
    }

    private IEnumerator ReactionCo(DecisionData announcement)
    {
        yield return new WaitForSeconds(ReactionPauseSeconds);
        var feedback = gameData?.currentChoice?.feedbackDetails;
        if (gameData is null || feedback is null) yield break;
        if (feedback.reactionStatement == Feedback.Swimsuit)
        {
            foreach (var s in gameData.students)
                if (s is Student student) student.ChangeConstume(true);
            GameSounds.Play(GameSounds.OutfitChange);
            yield return new WaitForSeconds(ChangeSeconds);
        }
        foreach (var s in gameData.students) s?.OnPlayAnimation(feedback.animationType);
        if (GameSounds.ForCrowd(feedback.animationType) is { } crowd) GameSounds.Play(crowd);
        yield return new WaitForSeconds(ReactionSeconds);
        // Advance only from the announcement this reaction answered: anything that moved on already wins.
        if (!ReferenceEquals(gameData.currentDecision, announcement)) yield break;
        GameController.Instance.LoadNextAnnouncement();
    }

    public void ChangeToIdleAnim()
    {
        if (gameData is null) return;
        foreach (var s in gameData.students) s?.OnPlayAnimation(AnimationType.IDLE);
    }

    /// <summary>Half a second later the students walk onto the stage in a row toward negative x.</summary>
    public void ShowStudentsOnStage()
    {
        walkOnStage ??= WalkOnStage;
        World.Delays.After(StageWalkDelaySeconds, walkOnStage, this);
    }

    private void WalkOnStage()
    {
        if (gameData?.standingPoint is not { } spot) return;
        onStageReached ??= OnStageReached;
        var s0 = spot.Position;
        for (int i = 0; i < gameData.students.Count; i++)
        {
            var student = gameData.students[i];
            if (student is null || !student.SceneObject.ActiveInHierarchy) continue;
            student.moveCompleteEvent -= onStageReached;
            student.moveCompleteEvent += onStageReached;
            student.MoveToTarget(new System.Numerics.Vector3(s0.X - gap * i, s0.Y, s0.Z), StageWalkSpeed, AnimationType.WALK);
        }
    }

    private void OnStageReached()
    {
        studentsCount++;
        // Only students on stage walk in: one left hidden must not hold the statement back.
        if (gameData is null || studentsCount != ActiveStudents()) return;
        Log.Write("all reached");
        UIController.Instance.gameplayView?.ShowDecisionData(true);
    }

    /// <summary>The next mischief pair walks forward to the front point.</summary>
    public void ShowStudentsForMischief()
    {
        if (mischiefDone) return;
        if (gameData is null || frontPoint is null) return;
        // No whole pair left: the mischief is over rather than a lone student called forward.
        if (gameData.students.Count < 2)
        {
            EndMischief();
            return;
        }
        task++;
        pairArrived ??= OnMoveCompleteCallback;
        var f = frontPoint.Position;
        for (int i = 0; i < 2 && i < gameData.students.Count; i++)
        {
            var student = gameData.students[i];
            student.moveCompleteEvent -= pairArrived;
            student.moveCompleteEvent += pairArrived;
            student.MoveToTarget(new System.Numerics.Vector3(f.X + gap * i, f.Y, f.Z), PairWalkSpeed, AnimationType.WALK);
        }
    }

    private void OnMoveCompleteCallback()
    {
        if (callonce || gameData is null) return;
        callonce = true;
        var (accuser, victim) = task == 1 ? (accuser1, victim1) : (accuser2, victim2);
        var view = UIController.Instance.gameplayView;
        view?.ShowDecisionData(false);
        if (accuser is not null) view?.decisionElement?.ChangePositionBasedOnChar(accuser.GetUIPos(), false);
        accuser?.OnPlayAnimation(AnimationType.TALKING);
        if (pairArrived is not null)
        {
            if (accuser is not null) accuser.moveCompleteEvent -= pairArrived;
            if (victim is not null) victim.moveCompleteEvent -= pairArrived;
        }
        if (accuser is not null) gameData.students.Remove(accuser);
        if (victim is not null) gameData.students.Remove(victim);
        Log.Write("activity move callback");
    }

    private int ActiveStudents()
    {
        int n = 0;
        if (gameData is null) return 0;
        foreach (var s in gameData.students)
            if (s is not null && s.SceneObject.ActiveInHierarchy) n++;
        return n;
    }

    /// <summary>Sends the scene's mischief and dance answers to this stage.</summary>
    public void RouteAnswers(AnswerRoutes routes)
    {
        routes.Add(GameState.STUDENT_MISCHIEF, OnMischiefAnswer);
        routes.Add(GameState.DANCE_PERFORMANCE, OnDanceAnswer);
    }

    private void OnMischiefAnswer(ChoiceElement pressed)
    {
        if (!pressed.TakeThePress()) return;
        var choice = pressed.CurrentChoiceData;
        Log.Write((choice?.feedbackDetails.feedbackDataIndex ?? -1) + "OnChoiceForMischief" + choice?.choiceDetails);
        pressed.LoadChoiceData();
        StartRoutine(ShowActionForChoiceCo());
    }

    private void OnDanceAnswer(ChoiceElement pressed)
    {
        if (!pressed.TakeThePress()) return;
        HapticController.instance?.HapticMedium();
        StartRoutine(ShowDanceCo());
    }

    /// <summary>No caller in the game; begins the dance on this object.</summary>
    public void ShowDanceActivity() => StartRoutine(ShowDanceCo());

    /// <summary>The students dance for 17 seconds, then the review panel opens. Once per scene.</summary>
    public IEnumerator ShowDanceCo()
    {
        if (danceStarted) yield break;
        danceStarted = true;
        if (gameData is not null)
            foreach (var s in gameData.students) s?.OnPlayAnimation(AnimationType.DANCE_2);
        var view = UIController.Instance.gameplayView;
        view?.HideDecisionUI();
        GameSounds.StartLoop(GameSounds.DanceLoop);
        yield return new WaitForSeconds(DanceSeconds);
        // One loop of the music is one dance: it ends as the review opens.
        GameSounds.StopLoop(GameSounds.DanceLoop);
        if (view?.danceUI is { } panel) SceneObjectUtility.Show(panel);
    }

    /// <summary>The principal's verdict on the dance: the students react, walk off, and the task ends. Once per scene.</summary>
    public void OnReviewDance(DecisionType decisionType)
    {
        if (reviewed) return;
        reviewed = true;
        reviewVerdict = decisionType;
        UIController.Instance.gameplayView?.HideDecisionUI();
        var reaction = decisionType switch
        {
            DecisionType.GOOD => AnimationType.HAPPY,
            DecisionType.BAD => AnimationType.CRY,
            _ => AnimationType.SAD,
        };
        if (gameData is not null)
            foreach (var s in gameData.students) s?.OnPlayAnimation(reaction);
        if (GameSounds.ForCrowd(reaction) is { } crowd) GameSounds.Play(crowd);
        walkOff ??= WalkOffStage;
        World.Delays.After(ReviewReactionSeconds, walkOff, this);
    }

    private void WalkOffStage()
    {
        if (gameData?.sidePoint is { } side)
            foreach (var s in gameData.students)
                if (s is not null) MoveToSideArea(s, side);
        MainController.Instance.SetActionType(reviewVerdict == DecisionType.GOOD ? GameState.TASK_COMPLETE : GameState.TASK_FAIL);
    }

    /// <summary>No caller in the game; begins the reaction to the mischief choice on this object.</summary>
    public void SHowActionAfterChoice() => StartRoutine(ShowActionForChoiceCo());

    /// <summary>
    /// The principal's choice for the current pair: BAD hands the item over (or not) and sends the pair
    /// off; a follow-up lets the victim speak; "Leave" sends them off. A pair leaves once.
    /// </summary>
    public IEnumerator ShowActionForChoiceCo()
    {
        var feedback = gameData?.currentChoice?.feedbackDetails;
        if (gameData is null || feedback is null) yield break;
        var (accuser, victim) = task == 1 ? (accuser1, victim1) : (accuser2, victim2);
        var view = UIController.Instance.gameplayView;
        if (endingTask == task) yield break;

        if (feedback.decisionType == DecisionType.BAD)
        {
            endingTask = task;
            view?.HideDecisionUI();
            accuser?.OnPlayAnimation(AnimationType.ANGRY_2);
            if (feedback.animationType == AnimationType.GIVE_COOKIE)
            {
                victim?.OnPlayAnimation(AnimationType.GIVE_COOKIE);
                var held = (victim as Student)?.idCard;
                held?.SetActive(true);
                yield return new WaitForSeconds(HandOverSeconds);
                held?.SetActive(false);
                var item = task == 1 ? tiffinBox : pencil;
                item?.SetActive(true);
                GameSounds.Play(GameSounds.HandOver);
                yield return new WaitForSeconds(ExcitedDelaySeconds);
            }
            victim?.OnPlayAnimation(AnimationType.EXCITED);
            yield return new WaitForSeconds(PairReactionSeconds);
            PairLeaves(accuser, victim);
            yield break;
        }

        if (feedback.feedbackDataIndex >= 0)
        {
            var controller = GameController.Instance;
            var steps = controller.levelData?.feedback?.feedbackDatas;
            if (steps is null || feedback.feedbackDataIndex >= steps.Count) yield break;
            controller.feedbackShowing = true;
            Log.Write(gameData.currentChoice!.choiceDetails + "feedback index>>>" + feedback.feedbackDataIndex);
            gameData.currentFeedback = steps[feedback.feedbackDataIndex];
            if (view is not null) StartRoutine(view.LoadFeedbackData(gameData.currentFeedback));
            accuser?.OnPlayAnimation(AnimationType.IDLE);
            victim?.OnPlayAnimation(AnimationType.TALKING);
            if (victim is not null) view?.decisionElement?.ChangePositionBasedOnChar(victim.GetUIPos(), false);
            yield break;
        }

        if (feedback.reactionStatement != Feedback.Leave)
        {
            // An answer that changes nothing: the statement stays and the player picks another.
            view?.ReofferAnswers();
            yield break;
        }
        endingTask = task;
        accuser?.OnPlayAnimation(AnimationType.HAPPY);
        victim?.OnPlayAnimation(AnimationType.ANGRY_2);
        view?.HideDecisionUI();
        yield return new WaitForSeconds(PairReactionSeconds);
        view?.HideDecisionUI();
        PairLeaves(accuser, victim);
    }

    private void PairLeaves(Character? accuser, Character? victim)
    {
        if (gameData?.sidePoint is { } side)
        {
            if (accuser is not null) MoveToSideArea(accuser, side);
            if (victim is not null) MoveToSideArea(victim, side);
        }
        StartRoutine(ShowNextStudents());
    }

    private IEnumerator ShowNextStudents()
    {
        yield return new WaitForSeconds(NextPairSeconds);
        if (gameData is not null && gameData.students.Count > 0)
        {
            ShowStudentsForMischief();
            if (mischiefDone) yield break;
            callonce = false;
            GameController.Instance.LoadNextTask();
            yield break;
        }
        EndMischief();
    }

    private void EndMischief()
    {
        if (mischiefDone) return;
        mischiefDone = true;
        Log.Write("students complete");
        MainController.Instance.SetActionType(GameState.LEVELCOMPLETE);
    }

    private void MoveToSideArea(Character _char, Transform sidePoint) =>
        _char.MoveToTarget(sidePoint.Position, SideWalkSpeed, AnimationType.WALK);

    /// <summary>
    /// What is wrong with this scene's mischief cast, or null: the students must be the four pair
    /// members, the first pair first, and the two pairs four different characters.
    /// </summary>
    public string? MischiefCastProblem()
    {
        if (gameData is null) return "the mischief has no scene record";
        if (accuser1 is null || victim1 is null || accuser2 is null || victim2 is null) return "the mischief needs two accusers and two victims";
        var members = new HashSet<Character>(ReferenceEqualityComparer.Instance) { accuser1, victim1, accuser2, victim2 };
        if (members.Count != MischiefCast) return "the two pairs share a student";
        var students = gameData.students;
        if (students.Count != MischiefCast) return "the mischief cast has " + students.Count + " students, but two pairs are four";
        bool firstPairFirst = IsMember(students[0], accuser1, victim1) && IsMember(students[1], accuser1, victim1)
                              && IsMember(students[2], accuser2, victim2) && IsMember(students[3], accuser2, victim2)
                              && !ReferenceEquals(students[0], students[1]) && !ReferenceEquals(students[2], students[3]);
        if (!firstPairFirst) return "the mischief cast must list the first pair, then the second";
        if (frontPoint is null || gameData.sidePoint is null) return "the mischief needs a front point and a side point";
        return null;
    }

    private static bool IsMember(Character c, Character a, Character b) => ReferenceEquals(c, a) || ReferenceEquals(c, b);
}
