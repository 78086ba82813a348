using System.Numerics;

namespace Schoolday.Engine.Scripting;

/// <summary>
/// Whether a player could hit a target now, and where to press: it is shown and enabled, takes
/// presses (interactable), has a size above zero, its centre is on screen, and a press there lands
/// on it rather than on whatever covers it. Reads the latest layout; allocates nothing.
/// </summary>
public static class Reach
{
    /// <summary>Below this many pixels wide or high a target is too small to press.</summary>
    public const float MinPixels = 0.5f;

    public static Miss Button(World world, Button button, out Vector2 point, out SceneObject? blocker)
    {
        point = default;
        blocker = null;
        if (!button.IsActiveAndEnabled) return Miss.Hidden;
        if (!button.Interactable) return Miss.NotInteractable;
        var rect = button.GetComponent<UIRect>();
        if (rect is null || !rect.IsLaidOut) return Miss.NotDrawn;
        var box = rect.ScreenBounds;
        if (!(box.Width >= MinPixels && box.Height >= MinPixels)) return Miss.ShrunkToZero;
        point = rect.ScreenCenter;
        if (!OnScreen(world, point)) return Miss.OffScreen;
        var hit = world.UI.HitTest(point);
        var target = hit is null ? null : PressTarget(hit.SceneObject);
        if (target == button.SceneObject) return Miss.None;
        blocker = target ?? hit?.SceneObject;
        return Miss.Covered;
    }

    /// <summary>A scene object tapped through the main camera at the centre of its collider.</summary>
    public static Miss SceneObject(World world, SceneObject so, out Vector2 point, out SceneObject? blocker)
    {
        point = default;
        blocker = null;
        if (!so.ActiveInHierarchy) return Miss.Hidden;
        var cam = world.Cameras.Main;
        if (cam is null) return Miss.NoCamera;
        var collider = so.GetComponent<Collider>() ?? so.GetComponentInChildren<Collider>();
        if (collider is null || !collider.IsActiveAndEnabled) return Miss.NoCollider;
        var scale = collider.Transform.LossyScale;
        if (MathF.Abs(scale.X) < 1e-6f || MathF.Abs(scale.Y) < 1e-6f || MathF.Abs(scale.Z) < 1e-6f) return Miss.ShrunkToZero;
        var centre = collider.Bounds.Center;
        var v = cam.WorldToViewportPoint(centre);
        if (v.Z <= cam.NearClip || v.X < 0f || v.X > 1f || v.Y < 0f || v.Y > 1f) return Miss.OutOfView;
        point = cam.WorldToScreenPoint(centre);
        if (!OnScreen(world, point)) return Miss.OffScreen;
        if (world.UI.HitTest(point) is { } ui)
        {
            blocker = ui.SceneObject;
            return Miss.Covered;
        }
        if (!world.Physics.TryPick(point, out var picked)) return Miss.Behind;
        if (IsWithin(picked.Collider.SceneObject, so)) return Miss.None;
        blocker = picked.Collider.SceneObject;
        return Miss.Behind;
    }

    /// <summary>The reason as the end of a sentence about the target ("the button ... is shrunk to zero").</summary>
    public static string Describe(Miss miss, SceneObject? blocker) => miss switch
    {
        Miss.None => "can be hit",
        Miss.Hidden => "is hidden",
        Miss.NotInteractable => "is not interactable",
        Miss.NotDrawn => "is not drawn on a shown canvas",
        Miss.ShrunkToZero => "is shrunk to zero",
        Miss.OffScreen => "is off screen",
        Miss.Covered => blocker is null ? "takes no press at its centre" : $"is covered by '{blocker.Name}'",
        Miss.NoCamera => "cannot be seen: there is no main camera",
        Miss.NoCollider => "has no collider a tap can reach",
        Miss.OutOfView => "is not in the camera's view",
        Miss.Behind => blocker is null ? "takes no tap at its centre" : $"is behind '{blocker.Name}'",
        _ => throw new ArgumentOutOfRangeException(nameof(miss), miss, null),
    };

    /// <summary>The object a press on <paramref name="from"/> goes to, by the canvas's own routing rule.</summary>
    public static SceneObject? PressTarget(SceneObject from) => PointerRouter.FindHandler(from);

    private static bool OnScreen(World world, Vector2 p) =>
        p.X >= 0f && p.Y >= 0f && p.X < world.ScreenWidth && p.Y < world.ScreenHeight;

    private static bool IsWithin(SceneObject so, SceneObject root)
    {
        for (var t = so.Transform; t is not null; t = t.Parent)
            if (t.SceneObject == root) return true;
        return false;
    }
}
