using System.Numerics;
using Schoolday.Engine;

namespace Schoolday.Game.School;

/// <summary>Falls to the ground each time it is shown: from where it was placed down by <see cref="height"/>, then rests there.</summary>
public sealed class Drop : Component
{
    public float height = 2f;
    public float seconds = 0.7f;
    private Vector3? home;

    protected override void OnEnable()
    {
        home ??= Transform.LocalPosition;
        Transform.LocalPosition = home.Value;
        Transform.TweenLocalPosition(home.Value - new Vector3(0f, height, 0f), seconds).SetEase(Ease.InQuad);
    }

    protected override void OnDisable() => World.Tweens.Kill(Transform);
}
