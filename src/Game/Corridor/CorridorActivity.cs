using System.Collections;
using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.School;
using Schoolday.Game.Services;

namespace Schoolday.Game.Corridor;

/// <summary>
/// The corridor check: the principal walks down the corridor while the player aims the view; the
/// student held in the reticle is inspected, and the player lets it go or checks its ID card and
/// punishes by a timed slap, the guard's catch or an arrest. Every closed case pays once and the walk
/// goes on, until the principal walks into the end trigger and the schoolyard takes over.
/// A case is inspected once: an inspection under way ignores another fill, inspections act only
/// while the walk is on, and a closed case's student leaves the students' layer.
/// </summary>
public class CorridorActivity : GenericSingletonClass<CorridorActivity>, ICorridorWalk, IStudentAim
{
    public const float WalkSpeed = 2f;
    public const float PunishedWalkSpeed = 5f;
    public const float LeaveSpeed = 6f;
    public const float SuspectWalkSpeed = 2f;
    public const float GuardSpeed = 4f;
    public const float LeadAwaySpeed = 3f;
    public const float LeaveDelay = 1.4f, SlapDelay = 1.4f, ArrestDelay = 1.8f, CatchDelay = 2.2f;
    public const string LeaveStatement = "Leave";
    public const string VerifyStatement = "verify";

    private float speed = WalkSpeed;
    public Transform? suspectWalk;
    public Transform? guardStopPoint;
    public Transform? slapPoint;
    public VerficationData? verficationData;
    private Character? curPrincipal;
    private bool canWalk;
    public bool inspectingStart;
    private Student? student;
    public Student? suspectStudent;
    public List<Student> innocentStudents = new();
    public Guard? guard;
    public SceneObject? slapHitFX;

    private bool inspecting;
    private readonly List<Student> walking = new();

    public float Speed { get => speed; set => speed = value; }
    public bool CanWalk => canWalk;
    public Student? SelectedStudent => student;
    /// <summary>An inspection runs from its start until the walk resumes after its outcome.</summary>
    public bool Inspecting => inspecting;

    protected override void OnStart()
    {
        suspectStudent?.OnPlayAnimation(AnimationType.HIDE);
    }

    public void StartMovement()
    {
        var ui = UIController.Instance;
        if (ui.joyStick is not null) SceneObjectUtility.Show(ui.joyStick);
        if (View?.scannerContent is { } scanner) SceneObjectUtility.Show(scanner);
        // Until a first pupil has been checked, the walk says what to do.
        if (!inspectingStart) View?.ShowLookPrompt();
        curPrincipal = GameController.Instance.gameData?.selectedPrincipal;
        canWalk = true;
        inspecting = false;
        curPrincipal?.OnPlayAnimation(AnimationType.WALK);
        MainController.Instance.SetActionType(GameState.CORRIDOR_MOVEMENT);
        foreach (var s in innocentStudents)
        {
            // A student still walking keeps its one walk: a second would double its pace.
            if (s is null || !s.SceneObject.ActiveInHierarchy || walking.Contains(s)) continue;
            s.StartWalk();
            walking.Add(s);
        }
    }

    protected override void OnUpdate()
    {
        if (!canWalk || curPrincipal is null || MainController.Instance.GameState != GameState.CORRIDOR_MOVEMENT) return;
        var t = curPrincipal.Transform;
        t.Position += t.Forward * (World.Clock.DeltaTime * speed);
    }

    public void OnSelectingStudent(SceneObject _studentObj)
    {
        var picked = _studentObj.GetComponent<Student>();
        // A prop or background figure on the students' layer is no student to inspect.
        if (picked is null || inspecting) return;
        if (student is not null && student == picked) return;
        student = picked;
        student.ShowMessageBox();
        View?.ShowScanner();
    }

    public void ResetSelection()
    {
        if (inspectingStart) return;
        if (student?.MessageBox is not null) student.HideMessageBox();
        student = null;
        View?.ResetScannerFill();
    }

    public void ShowReach(AimReach reach) => View?.ShowReach(inspecting ? AimReach.None : reach);

    public void InspectStudent()
    {
        if (student is null || inspecting || !canWalk || MainController.Instance.GameState != GameState.CORRIDOR_MOVEMENT) return;
        StartRoutine(InspectStudentCo());
    }

    private IEnumerator InspectStudentCo()
    {
        var s = student!;
        inspecting = true;
        inspectingStart = true;
        View?.HideLookPrompt();
        StopWalk();
        yield return new WaitForSeconds(1f);
        View?.HideScanner();
        s.StopWalk();
        walking.Remove(s);
        if (s.guiltyType == GuiltyType.SUSPECT)
        {
            CameraController.Instance.ChangeToStudentCorridorCam(s.Transform);
            s.Turn();
            yield return new WaitForSeconds(Student.TurnSeconds);
            if (suspectWalk is not null) s.MoveToTarget(suspectWalk.Position, SuspectWalkSpeed, AnimationType.WALK);
            foreach (var other in innocentStudents) other?.StopWalk();
            walking.Clear();
            yield return new WaitForSeconds(1f);
        }
        else
        {
            CameraController.Instance.ChangeToInnocentStudentCorridorCam(s.Transform);
            s.OnPlayAnimation(AnimationType.IDLE);
            yield return new WaitForSeconds(1f);
        }
        ShowChoices(s);
    }

    private void ShowChoices(Student s)
    {
        var list = verficationData?.decisionList;
        if (list is null) return;
        int index = s.guiltyType == GuiltyType.SUSPECT ? VerficationData.SuspectDecision : VerficationData.InnocentDecision;
        if (index < list.Count) View?.ShowPunchisData(list[index]);
    }

    /// <summary>Sends the scene's corridor answers here.</summary>
    public void RouteAnswers(AnswerRoutes routes) => routes.Add(GameState.CORRIDOR_ACTIVITY, OnCorridorAnswer);

    private void OnCorridorAnswer(ChoiceElement pressed)
    {
        if (!pressed.TakeThePress()) return;
        Log.Write("OnChoiceForCorridor" + pressed.CurrentChoiceData?.choiceDetails);
        HapticController.instance?.HapticMedium();
        if (pressed.CurrentChoiceData is { } choice) ShowActionBasedOnChoice(choice);
    }

    public void ShowActionBasedOnChoice(ChoiceData choiceData)
    {
        View?.HideDecisionUI();
        var s = student;
        if (s is null) return;
        var feedback = choiceData.feedbackDetails;
        if (feedback.reactionStatement == LeaveStatement)
        {
            CloseCase(s);
            s.hideAfterMove = true;
            s.HideMessageBox();
            if (s.outsidePoint is not null) s.MoveToTarget(s.outsidePoint.Position, LeaveSpeed, AnimationType.WALK);
            StartRoutine(CheckAfterChoiceComplete(LeaveDelay));
            return;
        }
        if (feedback.reactionStatement == VerifyStatement)
        {
            s.HideMessageBox();
            StartRoutine(DiscussionDetails());
            return;
        }
        switch (feedback.animationType)
        {
            case AnimationType.SLAP:
                CloseCase(s);
                speed = PunishedWalkSpeed;
                StartRoutine(ShowSlapActivity());
                break;
            case AnimationType.CATCH:
                CloseCase(s);
                speed = PunishedWalkSpeed;
                StartRoutine(ShowCatchAcitivity());
                break;
            case AnimationType.ARREST:
                CloseCase(s);
                speed = PunishedWalkSpeed;
                s.OnPlayAnimation(AnimationType.ARREST);
                if (s.handcuff is not null) SceneObjectUtility.Show(s.handcuff);
                StartRoutine(CheckAfterChoiceComplete(ArrestDelay));
                break;
        }
    }

    /// <summary>A decided student is off the students' layer: the reticle can no longer reopen its case.</summary>
    private static void CloseCase(Student s) => s.SceneObject.Layer = LayerMask.DefaultLayer;

    public void ShowVerfication() => StartRoutine(DiscussionDetails());

    private IEnumerator DiscussionDetails()
    {
        var s = student!;
        if (View?.decisionPrincipal is { } principalBox) SceneObjectUtility.Hide(principalBox);
        s.OnPlayAnimation(AnimationType.SHOW_ID);
        if (s.idCard is not null) SceneObjectUtility.Show(s.idCard);
        yield return new WaitForSeconds(0.9f);
        if (s.idCard is not null) SceneObjectUtility.Hide(s.idCard);
        yield return new WaitForSeconds(0.2f);
        View?.ShowIDCard();
    }

    public void ShowPunishDecision()
    {
        if (verficationData is not null) View?.ShowPunchisData(verficationData.decisionData);
    }

    private IEnumerator ShowSlapActivity()
    {
        yield return new WaitForSeconds(0.5f);
        if (curPrincipal is not null && slapPoint is not null)
        {
            curPrincipal.Transform.Position = slapPoint.Position;
            if (suspectWalk is not null) curPrincipal.RotateToTarget(suspectWalk.Position);
        }
        CameraController.Instance.ChangeToSlapCam();
        curPrincipal?.OnPlayAnimation(AnimationType.SLAP_POSE);
        View?.ShowSlapUI();
        yield return new WaitForSeconds(0.5f);
        if (View is { } view) view.canSlap = true;
    }

    public void ShowSlapAction() => StartRoutine(slapActionCO());

    private IEnumerator slapActionCO()
    {
        var s = student!;
        curPrincipal?.OnPlayAnimation(AnimationType.SLAP);
        s.OnPlayAnimation(AnimationType.SLAP_POSE);
        if (slapPoint is not null) s.RotateToTarget(slapPoint.Position);
        yield return new WaitForSeconds(0.76f);
        HapticController.instance?.HapticSuccess();
        GameSounds.Play(GameSounds.Slap);
        if (slapHitFX is not null)
        {
            if ((curPrincipal as Principal)?.R_HandRigTrans is { } hand) slapHitFX.Transform.Position = hand.Position;
            SceneObjectUtility.Show(slapHitFX);
        }
        yield return new WaitForSeconds(0.13f);
        s.OnPlayAnimation(AnimationType.SLAP);
        yield return new WaitForSeconds(0.6f);
        yield return CheckAfterChoiceComplete(SlapDelay);
    }

    public void ShowWrongRegionSlap() => StartRoutine(WrongSlapCo());

    private IEnumerator WrongSlapCo()
    {
        var s = student!;
        if (slapPoint is not null) s.RotateToTarget(slapPoint.Position);
        curPrincipal?.OnPlayAnimation(AnimationType.SLAP);
        yield return new WaitForSeconds(0.2f);
        s.OnPlayAnimation(AnimationType.SIT);
        yield return new WaitForSeconds(1f);
        if (UIController.Instance.gameplayView?.laughEmoji is { } laugh)
        {
            SceneObjectUtility.Show(laugh);
            laugh.Play();
        }
        HapticController.instance?.HapticFailure();
        curPrincipal?.OnPlayAnimation(AnimationType.SLAP_POSE);
        View?.ShowSlapFailUI();
    }

    private IEnumerator ShowCatchAcitivity()
    {
        var s = student!;
        if (guard is null || guardStopPoint is null) yield break;
        SceneObjectUtility.Show(guard);
        // The guard is called in with a blast of the whistle.
        GameSounds.Play(GameSounds.Whistle);
        guard.MoveToTarget(guardStopPoint.Position, GuardSpeed, AnimationType.WALK);
        yield return new WaitForSeconds(1.5f);
        guard.Transform.Rotation = guardStopPoint.Rotation;
        yield return null;
        s.OnPlayAnimation(AnimationType.CATCH);
        guard.OnPlayAnimation(AnimationType.CATCH);
        yield return new WaitForSeconds(0.8f);
        s.hideAfterMove = true;
        if (s.fwPoint is not null) s.MoveTargetWithoutRotate(s.fwPoint.Position, LeadAwaySpeed, AnimationType.CATCH_WALK);
        if (guard.fwPoint is not null) guard.MoveTargetWithoutRotate(guard.fwPoint.Position, LeadAwaySpeed, AnimationType.CATCH_WALK);
        yield return CheckAfterChoiceComplete(CatchDelay);
    }

    private IEnumerator CheckAfterChoiceComplete(float delay)
    {
        yield return new WaitForSeconds(delay);
        UIController.Instance.OnChangeMoney();
        yield return new WaitForSeconds(1.2f);
        curPrincipal?.RotateToOriginal();
        CameraController.Instance.ChangeToFollowCam();
        yield return new WaitForSeconds(1f);
        StartMovement();
    }

    private void StopWalk()
    {
        canWalk = false;
        curPrincipal?.OnPlayAnimation(AnimationType.IDLE);
    }

    private static CorridorView? View => UIController.Instance.corridorView as CorridorView;
}
