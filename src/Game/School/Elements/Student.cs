using System.Collections;
using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.Services;

namespace Schoolday.Game.School;

/// <summary>
/// A pupil: changes out of the uniform (into the swimsuit beneath), shows punishment effects, turns,
/// walks forward without a target, shows a speech box (a suspect's follows it on screen), and turns
/// around or hides at the end of a walk.
/// </summary>
public class Student : Character
{
    public static readonly Vector3 EndOfWalkEuler = new(0f, 180f, 0f);
    public static readonly Vector3 TurnEuler = new(0f, 90f, 0f);
    public const float EndTurnSeconds = 0.5f;
    public const float TurnSeconds = 0.2f;
    public const float FreeWalkSpeed = 2f;

    public SceneObject? MessageBox;
    public SceneObject? idCard;
    public SceneObject? handcuff;
    public SceneObject? arrowIndicator;
    public Transform? outsidePoint;
    public Transform? fwPoint;
    private readonly List<SceneObject> uniform = new();
    private readonly List<SceneObject> swimsuit = new();
    private SceneObject? changeFX;
    private SceneObject? waterFallFX;
    private SceneObject? garbadgeFallFX;
    private bool changeRotationAfterComplete = true;
    public bool hideAfterMove;
    private AnimationType startAnimType = AnimationType.NONE;

    private readonly List<Routine> walks = new();

    /// <summary>Scene wiring of the costume: the uniform pieces, the swimsuit pieces and the change effect.</summary>
    public void SetCostume(IEnumerable<SceneObject> uniformPieces, IEnumerable<SceneObject> swimsuitPieces, SceneObject? change)
    {
        uniform.AddRange(uniformPieces);
        swimsuit.AddRange(swimsuitPieces);
        changeFX = change;
    }

    /// <summary>Scene wiring of the punishment effects.</summary>
    public void SetPunishEffects(SceneObject? waterFall, SceneObject? garbageFall)
    {
        waterFallFX = waterFall;
        garbadgeFallFX = garbageFall;
    }

    public AnimationType StartAnimType { get => startAnimType; set => startAnimType = value; }
    public bool ChangeRotationAfterComplete { get => changeRotationAfterComplete; set => changeRotationAfterComplete = value; }
    public IReadOnlyList<SceneObject> Uniform => uniform;
    public IReadOnlyList<SceneObject> Swimsuit => swimsuit;

    protected override void OnStart()
    {
        if (startAnimType != AnimationType.NONE) OnPlayAnimation(startAnimType);
    }

    public override void MoveCompleteCallback()
    {
        base.MoveCompleteCallback();
        if (changeRotationAfterComplete) Transform.TweenRotation(EndOfWalkEuler, EndTurnSeconds);
        if (hideAfterMove) SceneObjectUtility.Hide(SceneObject);
    }

    /// <summary>Takes the uniform off (the swimsuit is beneath it); false changes nothing.</summary>
    public void ChangeConstume(bool changeToSwimsuit)
    {
        if (!changeToSwimsuit) return;
        foreach (var piece in uniform)
        {
            SceneObjectUtility.Hide(piece);
            if (changeFX is not null) SceneObjectUtility.Show(changeFX);
        }
    }

    public void ShowPunishFX(PunishmentType punishmentType)
    {
        if (GameSounds.ForPunishment(punishmentType) is { } sound) GameSounds.Play(sound);
        switch (punishmentType)
        {
            case PunishmentType.GARBADGE_THROW:
                if (garbadgeFallFX is not null) SceneObjectUtility.Show(garbadgeFallFX);
                OnPlayAnimation(AnimationType.CRY);
                break;
            case PunishmentType.COLD_WATER_FALL:
                OnPlayAnimation(AnimationType.SHIERVING);
                if (waterFallFX is not null) SceneObjectUtility.Show(waterFallFX);
                break;
        }
    }

    /// <summary>Turns to the fixed yaw of 90 degrees, whatever the facing.</summary>
    public void Turn() => Transform.TweenRotation(TurnEuler, TurnSeconds);

    public void ShowMessageBox()
    {
        if (guiltyType == GuiltyType.SUSPECT)
        {
            if (arrowIndicator is not null) SceneObjectUtility.Hide(arrowIndicator);
            if (SuspectBox is { } box) StartRoutine(FollowWithBoxCo(box));
            return;
        }
        if (MessageBox is not null) SceneObjectUtility.Show(MessageBox);
    }

    public void HideMessageBox()
    {
        if (guiltyType == GuiltyType.SUSPECT && SuspectBox is { } box) SceneObjectUtility.Hide(box);
        if (MessageBox is not null) SceneObjectUtility.Hide(MessageBox);
    }

    public void StartWalk() => walks.Add(StartRoutine(WalkCo()));

    public void StopWalk()
    {
        foreach (var walk in walks) StopRoutine(walk);
        walks.Clear();
    }

    private IEnumerator WalkCo()
    {
        OnPlayAnimation(AnimationType.WALK);
        while (true)
        {
            Transform.Position += Transform.Forward * (World.Clock.DeltaTime * FreeWalkSpeed);
            yield return null;
        }
    }

    /// <summary>
    /// The suspect's box rides above its head; it is see-through while the head is behind the camera
    /// (where the screen point would be mirrored), and it goes when the schoolyard starts.
    /// </summary>
    private IEnumerator FollowWithBoxCo(SceneObject box)
    {
        SceneObjectUtility.Show(box);
        var rect = UIRect.Of(box);
        while (box.ActiveSelf && !box.IsDestroyed)
        {
            if (MainController.Instance.GameState == GameState.GROUND_ACTIVITY)
            {
                SceneObjectUtility.Hide(box);
                yield break;
            }
            rect.Alpha = IsHeadBehindCamera() ? 0f : 1f;
            box.Transform.LocalPosition = SceneKit.BoxPoint(GetUIPos());
            yield return null;
        }
    }

    private bool IsHeadBehindCamera()
    {
        var cam = Camera.Main;
        if (cam is null) return false;
        var head = TopPoint is { } top ? top.Position : Transform.Position + new Vector3(0f, 3f, 0f);
        return cam.WorldToViewportPoint(head).Z <= 0f;
    }

    private static SceneObject? SuspectBox => UIController.Instance.corridorView?.suspectMessageBox;
}
