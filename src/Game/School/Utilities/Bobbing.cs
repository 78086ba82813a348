using System.Numerics;
using Schoolday.Engine;

namespace Schoolday.Game.School;

/// <summary>Bobs a canvas element up and down for as long as it is shown (a hint marker).</summary>
public sealed class Bobbing : Component
{
    public float height = 14f;
    public float seconds = 0.45f;
    private Vector3? home;

    protected override void OnEnable()
    {
        // Bobs from where it was placed, so a hint keeps to the spot it points at.
        home ??= Transform.LocalPosition;
        Transform.LocalPosition = home.Value;
        Transform.TweenLocalPosition(home.Value + new Vector3(0f, height, 0f), seconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable() => World.Tweens.Kill(Transform);
}
