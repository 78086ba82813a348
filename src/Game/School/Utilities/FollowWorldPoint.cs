using System.Numerics;
using Schoolday.Engine;

namespace Schoolday.Game.School;

/// <summary>Keeps a canvas element over a point of the world (a marker above a person), after the cameras moved.</summary>
public sealed class FollowWorldPoint : Component
{
    public Transform? target;
    /// <summary>World offset from the target.</summary>
    public Vector3 offset;
    /// <summary>The highest canvas y the element's point may take: what it carries above stays clear of the badges.</summary>
    public float ceiling = float.PositiveInfinity;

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
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(canvas.X, MathF.Min(canvas.Y, ceiling), p.Z);
    }
}
