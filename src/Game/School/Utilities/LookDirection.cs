using System.Numerics;
using Schoolday.Engine;

namespace Schoolday.Game.School;

/// <summary>Keeps its object facing the way the main camera looks, after every update of the frame.</summary>
public class LookDirection : Component
{
    private Transform? cam;

    protected override void OnCreate() => cam = Camera.Main?.Transform;

    protected override void OnLateUpdate()
    {
        // A scene may add its camera after this object; take it once it exists.
        if (cam is null || cam.SceneObject.IsDestroyed) cam = Camera.Main?.Transform;
        if (cam is null) return;
        Transform.Rotation = EulerAngles.LookRotation(cam.Forward, Vector3.UnitY);
    }
}
