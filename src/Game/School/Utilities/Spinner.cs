using System.Numerics;
using Schoolday.Engine;

namespace Schoolday.Game.School;

public enum SpinningDirection { Clockwise = -1, Anticlockwise = 1 }

public enum Axis { X = 0, Y = 1, Z = 2 }

/// <summary>Turns its object steadily about one of its own axes, once per physics step, while allowed.</summary>
public class Spinner : Component
{
    private float multiplier;
    private SpinningDirection direction = SpinningDirection.Clockwise;
    private Axis axis = Axis.Y;
    private bool canSpin;

    /// <summary>Scene values: degrees per second, sense, own axis, and whether it starts spinning.</summary>
    public void Configure(float degreesPerSecond, SpinningDirection sense, Axis about, bool spinning)
    {
        multiplier = degreesPerSecond;
        direction = sense;
        axis = about;
        canSpin = spinning;
    }

    public bool CanSpin => canSpin;

    public void StartRotate() => canSpin = true;

    public void StopRotate() => canSpin = false;

    protected override void OnPhysicsStep()
    {
        if (!canSpin) return;
        float degrees = multiplier * World.Clock.FixedDeltaTime * (int)direction;
        var own = axis switch { Axis.X => Vector3.UnitX, Axis.Y => Vector3.UnitY, _ => Vector3.UnitZ };
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(own, degrees * EulerAngles.Deg2Rad);
    }
}
