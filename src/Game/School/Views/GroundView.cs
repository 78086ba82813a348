using Schoolday.Engine;
using Schoolday.Game.Data;

namespace Schoolday.Game.School;

/// <summary>
/// The schoolyard's screens: the scanner that fills over a picked visit area, the feedback text after
/// a punishment, and the visit's decision shown through the assembly view's bubble and answers.
/// </summary>
public class GroundView : Component
{
    /// <summary>The yard's check, told when the scanner has filled (the scene sets it).</summary>
    public IVisitScan? scan;

    public const float ScanSeconds = 0.5f;
    public const string FeedbackState = "FeedbackTextAnim";

    public SceneObject? groundScannerContent;
    public SceneObject? feedbackTextUI;
    public Image? groundScannerImg;

    private Tween? fill;
    private Action? fillDone;

    public void ShowScanner()
    {
        if (groundScannerContent is not null) SceneObjectUtility.Show(groundScannerContent);
        if (groundScannerImg is null) return;
        if (fill is { IsActive: true }) fill.Kill();
        groundScannerImg.FillAmount = 0f;
        fillDone ??= FillDone;
        fill = groundScannerImg.TweenFillAmount(1f, ScanSeconds).OnComplete(fillDone);
    }

    private void FillDone()
    {
        fill = null;
        scan?.ShowChoiceForPunish();
    }

    public void HideScanner()
    {
        if (groundScannerContent is not null) SceneObjectUtility.Hide(groundScannerContent);
        if (groundScannerImg is not null) groundScannerImg.FillAmount = 0f;
    }

    public void ResetScannerFill()
    {
        if (groundScannerImg is not null) groundScannerImg.FillAmount = 0f;
    }

    public void ShowDecisionStatement(DecisionData decisionData)
    {
        var data = GameController.Instance.gameData;
        if (data is not null) data.currentDecision = decisionData;
        UIController.Instance.gameplayView?.assemblyView?.ShowDecisionData(false);
    }

    public void ShowPunchisData(DecisionData decisionData)
    {
        Log.Write("ShowPunchisData");
        UIController.Instance.gameplayView?.assemblyView?.OnDecisionShownComplete();
    }

    public void HideDecisionUI() => UIController.Instance.gameplayView?.assemblyView?.HideDecisionUI();

    public void ShowFeedbackUIAnimation()
    {
        if (feedbackTextUI is null) return;
        SceneObjectUtility.Show(feedbackTextUI);
        feedbackTextUI.GetComponent<Animator>()?.Play(FeedbackState);
    }
}
