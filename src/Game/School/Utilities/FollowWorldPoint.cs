using System.Numerics;
using Schoolday.Engine;

namespace Schoolday.Game.School;

/// <summary>Keeps a canvas element over a point of the world (a marker above a person), after the cameras moved.</summary>
public sealed class FollowWorldPoint : Component
{
    public Transform? target;
    /// <summary>World offset from the target.</summary>
    public Vector3 offset;
    /// <summary>A speech box: it keeps under the badges, stepping aside from a head that stands higher (<see cref="SceneKit.BoxPoint"/>).</summary>
    public bool speechBox;

    // Placed as it shows too, so its first frame is not drawn where it was last (or at the centre).
    protected override void OnEnable() => Place();

    protected override void OnOverlay(OverlayBuffer overlay) => Place();

    private void Place()
    {
        // Runs after the cameras were placed; the canvas is drawn from this frame's layout, so the
        // place shows from the next frame, which is steady for still targets.
        if (target is null || target.SceneObject.IsDestroyed || Camera.Main is not { } camera) return;
        var screen = camera.WorldToScreenPoint(target.Position + offset);
        var canvas = World.UI.ScreenToCanvasCenter(screen);
        var at = new Vector3(canvas.X, canvas.Y, Transform.LocalPosition.Z);
        Transform.LocalPosition = speechBox ? SceneKit.BoxPoint(at) : at;
    }
}
