using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Data;

namespace Schoolday.Game.School;

/// <summary>
/// The player's character: chosen by a tap in the first level (it walks to the selection spot),
/// plays the day's opening animation, and hands the corridor over to the schoolyard at its end.
/// </summary>
public class Principal : Character
{
    public const string EndTriggerTag = "EndTrigger";
    /// <summary>The scene names of the two candidates, the same in every scene.</summary>
    public const string MaleName = "PrincipalMale", FemaleName = "PrincipalFemale";
    public const float SelectionWalkSeconds = 0.5f;

    private Vector3 originalPos;
    private Quaternion originalRotation;

    /// <summary>The right-hand bone, where the corridor shows the slap hit.</summary>
    public Transform? R_HandRigTrans;
    public bool isMoving;
    public bool isInTarget;

    private GameData? gameData;
    private Action? arrivedAtSpot;
    private Action? arrivedBack;

    public Vector3 OriginalPosition => originalPos;

    protected override void OnStart()
    {
        originalPos = Transform.Position;
        originalRotation = Transform.Rotation;
    }

    /// <summary>Plays the animation the day's current decision asks of the principal.</summary>
    public void DataBasedAction()
    {
        var data = GameController.Instance.gameData;
        var decision = data?.currentDecision;
        if (decision is null) return;
        Log.Write("DataBasedAction" + decision.principalAnimation);
        gameData = data;
        OnPlayAnimation(decision.principalAnimation);
    }

    /// <summary>Walks to the selection spot in a fixed half second, whatever the distance.</summary>
    public void MoveToTarget(Transform _target)
    {
        World.Tweens.Kill(Transform);
        isMoving = true;
        var to = _target.Position;
        Transform.Rotation = FlatLook(Transform.Position, to);
        OnPlayAnimation(AnimationType.WALK);
        arrivedAtSpot ??= ArrivedAtSpot;
        Transform.TweenPosition(to, SelectionWalkSeconds).OnComplete(arrivedAtSpot);
    }

    /// <summary>Walks back to the place the principal had at the start of the scene.</summary>
    public void MoveToOriginalPos()
    {
        World.Tweens.Kill(Transform);
        // A walk to the spot cut short is no longer under way: the principal can be tapped again.
        isMoving = false;
        Transform.Rotation = FlatLook(Transform.Position, originalPos);
        OnPlayAnimation(AnimationType.WALK);
        arrivedBack ??= ArrivedBack;
        Transform.TweenPosition(originalPos, SelectionWalkSeconds).OnComplete(arrivedBack);
    }

    protected override void OnTapped()
    {
        if (isMoving || isInTarget) return;
        var state = MainController.Instance.GameState;
        if (state != GameState.CHOOSE_PRINCIPAL && state != GameState.PRINCIPAL_SELECTED) return;
        var controller = GameController.Instance;
        controller.CheckPrincipalSelection();
        var data = controller.gameData;
        if (data?.targetAreaForSelection is { } spot) MoveToTarget(spot);
        if (data is not null) data.selectedPrincipal = this;
        MainController.Instance.SetActionType(GameState.PRINCIPAL_SELECTED);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(EndTriggerTag))
            MainController.Instance.SetActionType(GameState.GROUND_ACTIVITY);
    }

    private void ArrivedAtSpot()
    {
        isMoving = false;
        isInTarget = true;
        Transform.Rotation = originalRotation;
        OnPlayAnimation(AnimationType.IDLE);
    }

    private void ArrivedBack()
    {
        isInTarget = false;
        Transform.Rotation = originalRotation;
        OnPlayAnimation(AnimationType.IDLE);
    }
}
