using System.Collections;
using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.School;

namespace Schoolday.Game.Corridor;

/// <summary>
/// The corridor's screens: the aiming reticle whose scanner fills over a student, the ID card with
/// its photo check, the slap timing bar with its safe area and the fail panel's try again, and the
/// corridor's answers through the assembly view's buttons.
/// One fill runs at a time: a reset or a hidden reticle ends it, so one aim is one inspection.
/// </summary>
public class CorridorView : Component, ICorridorView
{
    public const float ScanSeconds = 0.5f;
    public const float CardPopSeconds = 0.4f;
    public const float PhotoHoldSeconds = 1.4f;
    public const float AfterCardSeconds = 0.5f;

    public SceneObject? scannerContent { get; set; }
    public SceneObject? slapContent;
    public SceneObject? idCardContent;
    public SceneObject? groundScannerContent;
    public SceneObject? slapFailContent;
    public Image? scannerImg;
    public Image? groundScannerImg;
    public DecisionElement? decisionElement;
    public DecisionElement? decisionPrincipal;
    public SceneObject? noMatchPhoto;
    public SceneObject? suspectMessageBox { get; set; }
    public SceneObject? highlight;
    public SceneObject? handObj;
    public UIRect? barIndicatorRect;
    public UIRect? safeAreaRect;
    public bool canSlap;
    /// <summary>The walk's first words: what to do with the reticle.</summary>
    public SceneObject? lookPrompt;
    /// <summary>The beads of the reticle's ring, coloured by whether what it is on can be checked.</summary>
    public readonly List<Image> reticleRing = new();
    /// <summary>The word under the reticle: in reach, or too far.</summary>
    public Text? reachLabel;

    public const string LookPromptText = "Look around: hold a pupil in the ring";
    public const string InReachText = "IN REACH";
    public const string TooFarText = "TOO FAR";
    public static readonly Color RingIdle = Palette.White.WithAlpha(0.8f);
    public static readonly Color RingInReach = Palette.UiConfirm;
    public static readonly Color RingTooFar = Palette.Carpet;

    private AimReach reach = AimReach.None;
    private Tween? fill;
    private bool photoChecked = true;
    private long armedFrame = -1;
    private Action? fillDone;
    private Action? cardShown;

    public Tween? RunningFill => fill is { IsActive: true } ? fill : null;
    public AimReach Reach => reach;

    public void ShowLookPrompt()
    {
        if (lookPrompt is not null) SceneObjectUtility.Show(lookPrompt);
    }

    public void HideLookPrompt()
    {
        if (lookPrompt is not null) SceneObjectUtility.Hide(lookPrompt);
    }

    /// <summary>The reticle turns green over a student it can check and red over one still too far, with the word under it.</summary>
    public void ShowReach(AimReach now)
    {
        if (now == reach) return;
        reach = now;
        var colour = now switch { AimReach.InReach => RingInReach, AimReach.TooFar => RingTooFar, _ => RingIdle };
        foreach (var bead in reticleRing) bead.Color = colour;
        if (reachLabel is null) return;
        reachLabel.Value = now == AimReach.TooFar ? TooFarText : InReachText;
        reachLabel.Color = now == AimReach.TooFar ? RingTooFar : RingInReach;
        reachLabel.SceneObject.SetActive(now != AimReach.None);
    }

    public void ShowScanner()
    {
        if (scannerContent is not null) SceneObjectUtility.Show(scannerContent);
        EndFill();
        if (scannerImg is null) return;
        scannerImg.FillAmount = 0f;
        fillDone ??= FillDone;
        fill = scannerImg.TweenFillAmount(1f, ScanSeconds).OnComplete(fillDone);
    }

    private void FillDone()
    {
        fill = null;
        CorridorActivity.Instance.InspectStudent();
    }

    public void ResetScannerFill()
    {
        EndFill();
        if (scannerImg is not null) scannerImg.FillAmount = 0f;
    }

    public void HideScanner()
    {
        EndFill();
        ShowReach(AimReach.None);
        HideLookPrompt();
        if (scannerContent is not null) SceneObjectUtility.Hide(scannerContent);
        if (scannerImg is not null) scannerImg.FillAmount = 0f;
    }

    private void EndFill()
    {
        if (fill is { IsActive: true }) fill.Kill();
        fill = null;
    }

    public void ShowIDCard()
    {
        ReleaseJoystick();
        if (idCardContent is null) return;
        photoChecked = false;
        idCardContent.Transform.LocalScale = Vector3.Zero;
        SceneObjectUtility.Show(idCardContent);
        cardShown ??= CardShown;
        idCardContent.Transform.TweenScale(Vector3.One, CardPopSeconds).OnComplete(cardShown);
    }

    private void CardShown()
    {
        if (handObj is not null) SceneObjectUtility.Show(handObj);
    }

    /// <summary>The photo tap: once per card shown, so a second tap cannot offer the punishment twice.</summary>
    public void OnPhotoCheck()
    {
        if (photoChecked) return;
        photoChecked = true;
        if (handObj is not null) SceneObjectUtility.Hide(handObj);
        if (highlight is not null) SceneObjectUtility.Show(highlight);
        if (noMatchPhoto is not null) SceneObjectUtility.Show(noMatchPhoto);
        StartRoutine(PhotoCheckCO());
    }

    private IEnumerator PhotoCheckCO()
    {
        yield return new WaitForSeconds(PhotoHoldSeconds);
        if (idCardContent is not null) SceneObjectUtility.Hide(idCardContent);
        yield return new WaitForSeconds(AfterCardSeconds);
        CorridorActivity.Instance.ShowPunishDecision();
    }

    public void ShowSlapUI()
    {
        if (slapContent is null) return;
        SceneObjectUtility.Show(slapContent);
        SetIndicatorMoving(true);
    }

    public void ShowSlapFailUI()
    {
        if (slapFailContent is not null) SceneObjectUtility.Show(slapFailContent);
    }

    public void OnPressTryAgain()
    {
        canSlap = true;
        // The press that re-arms the bar is not also the slap.
        armedFrame = World.Clock.FrameCount;
        SetIndicatorMoving(true);
        if (UIController.Instance.gameplayView?.laughEmoji is { } laugh) SceneObjectUtility.Hide(laugh);
        if (slapFailContent is not null) SceneObjectUtility.Hide(slapFailContent);
    }

    public void ShowDiscussData(string _message, bool principal)
    {
        var element = principal ? decisionPrincipal : decisionElement;
        if (element is null) return;
        element.SetData(_message);
        element.ShowItem();
    }

    public void ShowPunchisData(DecisionData decisionData)
    {
        ReleaseJoystick();
        var data = GameController.Instance.gameData;
        if (data is not null) data.currentDecision = decisionData;
        UIController.Instance.gameplayView?.assemblyView?.OnDecisionShownComplete();
    }

    public void HideDecisionUI() => UIController.Instance.gameplayView?.assemblyView?.HideDecisionUI();

    protected override void OnUpdate()
    {
        if (!canSlap || armedFrame == World.Clock.FrameCount || !SlapPressed()) return;
        var p = barIndicatorRect?.AnchoredPosition ?? Vector2.Zero;
        if (safeAreaRect is not null && IsPointInRT(p, safeAreaRect))
        {
            CorridorActivity.Instance.ShowSlapAction();
            canSlap = false;
            if (slapContent is not null) SceneObjectUtility.Hide(slapContent);
        }
        else
        {
            Log.Write("wrong pos");
            CorridorActivity.Instance.ShowWrongRegionSlap();
            StopForWrongSlapArea();
        }
    }

    /// <summary>A pointer down anywhere off the buttons, Space or Enter (a pad's A arrives as Enter).</summary>
    private bool SlapPressed()
    {
        var input = World.Input;
        if (input.WasPressed(Key.Space) || input.WasPressed(Key.Enter) || input.WasPressed(Key.PadA)) return true;
        return input.PointerDown && !IsOnButton(World.UI.HitTest(input.PointerPosition));
    }

    private static bool IsOnButton(Component? hit)
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<Button>() is not null) return true;
        return false;
    }

    private void StopForWrongSlapArea()
    {
        canSlap = false;
        SetIndicatorMoving(false);
    }

    private void SetIndicatorMoving(bool moving)
    {
        var sweep = barIndicatorRect?.GetComponent<BarIndicatorSweep>();
        if (sweep is not null) sweep.Enabled = moving;
    }

    /// <summary>Whether the point lies over the rectangle horizontally, both ends included.</summary>
    public static bool IsPointInRT(Vector2 point, UIRect rt)
    {
        var a = rt.AnchoredPosition;
        float half = rt.Size.X * 0.5f;
        return a.X - half <= point.X && point.X <= a.X + half;
    }

    private static void ReleaseJoystick()
    {
        var stick = UIController.Instance.joyStick;
        if (stick is null) return;
        SceneObjectUtility.Hide(stick);
        stick.Release();
    }
}
