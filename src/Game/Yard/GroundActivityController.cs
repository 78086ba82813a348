using System.Collections;
using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.School;

namespace Schoolday.Game.Yard;

/// <summary>
/// The schoolyard: the overview sweeps, the first visit area at the centre of the view is picked and
/// scanned, its decision (taken in visit order) is shown with a close camera, the students are punished
/// or the area declared all good, and the sweep resumes; after the last area the level is complete.
/// An area is picked only while the sweep runs and no visit is open, so a visit never overlaps another.
/// </summary>
public class GroundActivityController : GenericSingletonClass<GroundActivityController>, IVisitScan
{
    public const float RayLength = 100f;
    public const float SweepStartDelay = 0.6f;
    public const float ShowDecisionDelay = 0.3f;
    public const float FeedbackDelay = 0.3f;
    public const float PunishedWait = 1.8f, GoodWait = 0.4f;
    public const float ResumeSweepDelay = 1f;

    public int visitLayer;
    private Camera? _camera;
    private RaycastHit hit;
    public VisitArea? curVisitArea;
    public List<DecisionData> decisionList = new();
    public int inspectCount;
    private VisitArea[] totalVisitAreas = [];

    private bool visitOpen;
    private Action? startSweep;
    private Action? showFeedback;

    public IReadOnlyList<VisitArea> TotalVisitAreas => totalVisitAreas;
    public bool VisitOpen => visitOpen;

    protected override void OnSingletonCreate()
    {
        _camera = Camera.Main;
        var found = new List<VisitArea>();
        World.Components.FindAll(found);
        totalVisitAreas = found.ToArray();
    }

    protected override void OnEnable() => MainController.GameStateChanged += GameManager_GameStateChanged;

    protected override void OnDisable() => MainController.GameStateChanged -= GameManager_GameStateChanged;

    private void GameManager_GameStateChanged(GameState newState, GameState oldState)
    {
        if (newState != GameState.GROUND_ACTIVITY) return;
        startSweep ??= StartSweep;
        World.Delays.After(SweepStartDelay, startSweep, this);
    }

    private void StartSweep()
    {
        CameraController.Instance.StartRotate();
        if (GroundView?.groundScannerContent is { } scanner) SceneObjectUtility.Show(scanner);
    }

    protected override void OnUpdate()
    {
        if (MainController.Instance.GameState != GameState.GROUND_ACTIVITY) return;
        if (visitOpen || !CameraController.Instance.CanRotate) return;
        var cam = Camera.Main ?? _camera;
        if (cam is null) return;
        if (!Physics.Raycast(cam.Transform.Position, cam.Transform.Forward, RayLength, visitLayer, out hit)) return;
        var area = hit.SceneObject.GetComponent<VisitArea>();
        if (area is null) return;
        Log.Write("hit" + hit.Transform.SceneObject.Name);
        CameraController.Instance.StopRotate();
        curVisitArea = area;
        visitOpen = true;
        hit.Collider.Enabled = false;
        GroundView?.ShowScanner();
        HapticController.instance?.HapticMedium();
    }

    public void ShowChoiceForPunish() => StartRoutine(ShowChoiceCo());

    private IEnumerator ShowChoiceCo()
    {
        yield return new WaitForSeconds(ShowDecisionDelay);
        if (inspectCount < decisionList.Count) GroundView?.ShowDecisionStatement(decisionList[inspectCount]);
        CameraController.Instance.ChangeToGroundZoomCam(curVisitArea?.Transform);
        GroundView?.HideScanner();
    }

    /// <summary>Sends the scene's visit answers here.</summary>
    public void RouteAnswers(AnswerRoutes routes) => routes.Add(GameState.GROUND_ACTIVITY, OnVisitAnswer);

    private void OnVisitAnswer(ChoiceElement pressed)
    {
        if (!pressed.TakeThePress()) return;
        Log.Write("visit");
        if (pressed.CurrentChoiceData is { } choice) OnPunishAction(choice);
    }

    public void OnPunishAction(ChoiceData choiceData)
    {
        HapticController.instance?.HapticSuccess();
        GroundView?.HideDecisionUI();
        float wait;
        if (choiceData.feedbackDetails.decisionType != DecisionType.GOOD)
        {
            curVisitArea?.ShowPunishment();
            showFeedback ??= ShowFeedback;
            World.Delays.After(FeedbackDelay, showFeedback, this);
            wait = PunishedWait;
        }
        else
        {
            curVisitArea?.AllGood();
            wait = GoodWait;
        }
        StartRoutine(CheckAfterChoiceComplete(wait));
    }

    private void ShowFeedback() => GroundView?.ShowFeedbackUIAnimation();

    private IEnumerator CheckAfterChoiceComplete(float delayTime)
    {
        yield return new WaitForSeconds(delayTime);
        inspectCount += 1;
        if (inspectCount < totalVisitAreas.Length)
        {
            CameraController.Instance.ChangeToGroundCam();
            yield return new WaitForSeconds(ResumeSweepDelay);
            visitOpen = false;
            StartSweep();
        }
        else
        {
            Log.Write("all finish");
            MainController.Instance.SetActionType(GameState.LEVELCOMPLETE);
        }
    }

    /// <summary>The yard as built: every area active, and a decision for each of them.</summary>
    public static string? CheckYard(IReadOnlyList<VisitArea> areas, int decisionCount)
    {
        for (int i = 0; i < areas.Count; i++)
            if (!areas[i].SceneObject.ActiveInHierarchy)
                return "visit area " + areas[i].Name + " is inactive when the yard is built; it would never be counted";
        if (decisionCount < areas.Count)
            return "the yard has " + areas.Count + " visit areas but only " + decisionCount + " decisions";
        return null;
    }

    private static GroundView? GroundView => UIController.Instance.groundView;
}
