using System.Numerics;
using Schoolday.Engine;

namespace Schoolday.Game.School;

/// <summary>A staff member who speaks decisions; turns to face world yaw 180 after every walk.</summary>
public class Attendant : Character
{
    public static readonly Vector3 RestingEuler = new(0f, 180f, 0f);
    public const float TurnSeconds = 0.5f;

    public override void MoveCompleteCallback()
    {
        base.MoveCompleteCallback();
        Transform.TweenRotation(RestingEuler, TurnSeconds);
    }
}
