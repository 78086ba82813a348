using System.Numerics;

namespace Schoolday.Game.School;

/// <summary>
/// One key pose of the rig: local Euler angles (degrees) of every bone and the hips' offset from rest.
/// Negative pitch swings a hanging limb forward; positive roll swings it toward +x.
/// </summary>
public readonly record struct Pose(
    Vector3 HipsOffset, Vector3 Hips, Vector3 Spine, Vector3 Head,
    Vector3 ArmL, Vector3 ElbowL, Vector3 ArmR, Vector3 ElbowR,
    Vector3 LegL, Vector3 KneeL, Vector3 LegR, Vector3 KneeR)
{
    /// <summary>Standing, arms hanging slightly away from the body.</summary>
    public static readonly Pose Rest = new(
        Vector3.Zero, Vector3.Zero, Vector3.Zero, Vector3.Zero,
        new(0, 0, -6), new(-8, 0, 0), new(0, 0, 6), new(-8, 0, 0),
        Vector3.Zero, Vector3.Zero, Vector3.Zero, Vector3.Zero);
}
