using System.Globalization;
using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Data;

namespace Schoolday.Game.School;

/// <summary>
/// Every animated person of a level: walks by tweens, turns at once, plays named animator states
/// chosen by <see cref="AnimationType"/>, and tells where a box above its head goes on the canvas.
/// </summary>
public class Character : Component
{
    /// <summary>Reference canvas the boxes above heads are placed in.</summary>
    public const float CanvasWidth = 800f;
    public const float CanvasHeight = 1422f;

    // Scene references; the animator falls back to the one on the character's own object.
    internal Animator? animator;
    internal Transform? topPoint;

    public Gender gender;
    public GuiltyType guiltyType;

    /// <summary>Runs at the end of every walk, after the character has gone back to idle.</summary>
    public event Action? moveCompleteEvent;

    private Quaternion originalRot;
    private Action? walkEnded;

    public Animator? Animator => animator;
    public Transform? TopPoint { get => topPoint; set => topPoint = value; }
    public Quaternion OriginalRotation => originalRot;

    protected override void OnCreate()
    {
        animator ??= GetComponent<Animator>();
        originalRot = Transform.Rotation;
    }

    /// <summary>Walks on the ground plane to the target at the character's own height, facing it.</summary>
    public void MoveToTarget(Vector3 _target, float speed, AnimationType animtype)
    {
        var p = Transform.Position;
        var destination = new Vector3(_target.X, p.Y, _target.Z);
        float d = MathF.Abs(Vector3.Distance(destination, p));
        Transform.Rotation = FlatLook(p, _target);
        OnPlayAnimation(animtype);
        StartWalk(destination, d / speed);
    }

    /// <summary>Moves to the full target position, height included, without turning.</summary>
    public void MoveTargetWithoutRotate(Vector3 _target, float speed, AnimationType animtype)
    {
        var p = Transform.Position;
        float d = MathF.Abs(Vector3.Distance(_target, p));
        Log.Write(VectorText(_target) + "=================" + d.ToString(CultureInfo.InvariantCulture) + "\n" + VectorText(Transform.Forward));
        OnPlayAnimation(animtype);
        StartWalk(_target, d / speed);
    }

    public void RotateToTarget(Vector3 _target) => Transform.Rotation = FlatLook(Transform.Position, _target);

    public void RotateToOriginal() => Transform.Rotation = originalRot;

    /// <summary>The end of a walk: back to idle, then the observers in the order they were added.</summary>
    public virtual void MoveCompleteCallback()
    {
        OnPlayAnimation(AnimationType.IDLE);
        moveCompleteEvent?.Invoke();
    }

    public void OnPlayAnimation(AnimationType animationType)
    {
        var (state, transition) = CharacterStates.For(animationType);
        if (animationType == AnimationType.SIT_POSE) Log.Write("sitpose");
        animator?.CrossFade(state, transition);
        if (animationType == AnimationType.DANCE_2) GetAnimLength(state);
    }

    /// <summary>Canvas position (from the canvas centre) of the marker above the head.</summary>
    public virtual Vector3 GetUIPos()
    {
        var cam = Camera.Main;
        if (cam is null) return Vector3.Zero;
        var world = topPoint is not null ? topPoint.Position : Transform.Position + new Vector3(0f, 3f, 0f);
        var v = cam.WorldToViewportPoint(world);
        return new Vector3((v.X - 0.5f) * CanvasWidth, (v.Y - 0.5f) * CanvasHeight, 0f);
    }

    private void GetAnimLength(string animName)
    {
        float length = 0f;
        if (animator is not null)
        {
            var clips = animator.Clips;
            for (int i = 0; i < clips.Count; i++)
                if (clips[i].Name == animName) length = clips[i].Length;
        }
        Log.Write("Animation:" + animName + ":" + length.ToString(CultureInfo.InvariantCulture));
    }

    private void StartWalk(Vector3 destination, float seconds)
    {
        walkEnded ??= MoveCompleteCallback;
        Transform.TweenPosition(destination, seconds).OnComplete(walkEnded);
    }

    /// <summary>The look rotation toward the target on the ground plane; straight above or below keeps world forward.</summary>
    internal static Quaternion FlatLook(Vector3 from, Vector3 target) =>
        EulerAngles.LookRotation(new Vector3(target.X - from.X, 0f, target.Z - from.Z), Vector3.UnitY);

    internal static string VectorText(Vector3 v) =>
        "(" + v.X.ToString("0.00", CultureInfo.InvariantCulture) + ", " + v.Y.ToString("0.00", CultureInfo.InvariantCulture)
        + ", " + v.Z.ToString("0.00", CultureInfo.InvariantCulture) + ")";
}
