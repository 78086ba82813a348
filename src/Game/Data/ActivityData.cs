using System.Collections;
using Schoolday.Engine;

namespace Schoolday.Game;

/// <summary>
/// Stages what the students do in front of the principal: the assembly's crowd reaction to each
/// answer (one of them sends everyone into swimsuits), the row walking onto the stage for the dance,
/// and the mischief pairs walking forward. Sits on the scene record's object.
/// </summary>
public class ActivityData : Component, IStageActivity
{
    public const float ReactionPauseSeconds = 0.5f;
    public const float ChangeSeconds = 1f;
    public const float ReactionSeconds = 3f;
    public const float StageWalkDelaySeconds = 0.5f;
    public const float StageWalkSpeed = 4f;
    public const float PairWalkSpeed = 2f;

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
            if (student is null) continue;
            student.moveCompleteEvent -= onStageReached;
            student.moveCompleteEvent += onStageReached;
            student.MoveToTarget(new System.Numerics.Vector3(s0.X - gap * i, s0.Y, s0.Z), StageWalkSpeed, AnimationType.WALK);
        }
    }

    private void OnStageReached()
    {
        studentsCount++;
        if (gameData is null || studentsCount != gameData.students.Count) return;
        Log.Write("all reached");
        UIController.Instance.gameplayView?.ShowDecisionData(true);
    }

    /// <summary>The next mischief pair walks forward to the front point.</summary>
    public void ShowStudentsForMischief()
    {
        task++;
        if (gameData is null || frontPoint is null) return;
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
}
