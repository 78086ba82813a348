using System.Numerics;

namespace Schoolday.Engine;

/// <summary>
/// A rectangle of the canvas, placed in its parent's rectangle. Anchors are fractions of the parent
/// rect; the pivot is the point of this rect that <see cref="AnchoredPosition"/> places, measured
/// from the anchors' reference point in canvas units, y up. The anchored position, rotation and
/// scale are the transform's local values, so transform tweens move, turn and pop UI.
/// With centred anchors an element sits at its local position from the parent's centre.
/// </summary>
public sealed class UIRect : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    // The last layout's result, for hit tests and screen queries.
    internal Matrix3x2 canvasMatrix = Matrix3x2.Identity;
    internal Rect localRect;
    internal int layoutStamp;

    public Vector2 AnchorMin { get; set; } = Half;
    public Vector2 AnchorMax { get; set; } = Half;
    public Vector2 Pivot { get; set; } = Half;
    /// <summary>Size beyond the anchors' span: the size itself when both anchors meet.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);
    /// <summary>Multiplies the colour alpha of everything drawn here and below.</summary>
    public float Alpha { get; set; } = 1f;

    public Vector2 AnchoredPosition
    {
        get { var p = Transform.LocalPosition; return new Vector2(p.X, p.Y); }
        set { var p = Transform.LocalPosition; Transform.LocalPosition = new Vector3(value.X, value.Y, p.Z); }
    }

    /// <summary>Turn about the screen's normal, degrees, counter-clockwise.</summary>
    public float Rotation
    {
        get => Transform.LocalEulerAngles.Z;
        set => Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * EulerAngles.Deg2Rad);
    }

    public Vector2 Scale
    {
        get { var s = Transform.LocalScale; return new Vector2(s.X, s.Y); }
        set => Transform.LocalScale = new Vector3(value.X, value.Y, Transform.LocalScale.Z);
    }

    /// <summary>Width and height in canvas units, from the parent's current size; a root canvas is the reference size.</summary>
    public Vector2 Size
    {
        get
        {
            if (GetComponent<Canvas>() is not null && IsRootCanvas(Transform)) return Canvas.ReferenceSize;
            var parent = ParentSize(Transform);
            return new Vector2(
                (AnchorMax.X - AnchorMin.X) * parent.X + SizeDelta.X,
                (AnchorMax.Y - AnchorMin.Y) * parent.Y + SizeDelta.Y);
        }
    }

    /// <summary>This rect in its own frame: the pivot at the origin, y up.</summary>
    public Rect Rect
    {
        get
        {
            var s = Size;
            if (GetComponent<Canvas>() is not null && IsRootCanvas(Transform)) return new Rect(-s.X / 2, -s.Y / 2, s.X, s.Y);
            return new Rect(-s.X * Pivot.X, -s.Y * Pivot.Y, s.X, s.Y);
        }
    }

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>Fills the parent rect, inset by nothing.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>True when the latest layout drew this rect (its object is active under a canvas).</summary>
    public bool IsLaidOut => layoutStamp != 0 && layoutStamp == World.UI.LayoutStamp;

    /// <summary>From this rect's own frame (y up) to the canvas, measured from its centre (y up); latest layout.</summary>
    public Vector2 LocalToCanvas(Vector2 local) => Vector2.Transform(local, canvasMatrix);

    /// <summary>The rect's centre in canvas units from the canvas centre, y up, as of the latest layout.</summary>
    public Vector2 CanvasCenter => LocalToCanvas(localRect.Center);

    /// <summary>The rect's centre in screen pixels, as of the latest layout.</summary>
    public Vector2 ScreenCenter => World.UI.CanvasCenterToScreen(CanvasCenter);

    /// <summary>The screen-pixel box around the turned and scaled rect, as of the latest layout.</summary>
    public Rect ScreenBounds
    {
        get
        {
            var ui = World.UI;
            var r = localRect;
            var a = ui.CanvasCenterToScreen(LocalToCanvas(new Vector2(r.XMin, r.YMin)));
            var b = ui.CanvasCenterToScreen(LocalToCanvas(new Vector2(r.XMax, r.YMin)));
            var c = ui.CanvasCenterToScreen(LocalToCanvas(new Vector2(r.XMax, r.YMax)));
            var d = ui.CanvasCenterToScreen(LocalToCanvas(new Vector2(r.XMin, r.YMax)));
            float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
            float x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
            float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
            float y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
            return new Rect(x0, y0, x1 - x0, y1 - y0);
        }
    }

    /// <summary>Parent rect size: the canvas reference size at a canvas; an object without a rect stretches.</summary>
    internal static Vector2 ParentSize(Transform t)
    {
        var parent = t.Parent;
        if (parent is null || parent.SceneObject.GetComponent<Canvas>() is not null && IsRootCanvas(parent))
            return Canvas.ReferenceSize;
        var pr = parent.SceneObject.GetComponent<UIRect>();
        if (pr is null) return ParentSize(parent);
        return pr.Size;
    }

    private static bool IsRootCanvas(Transform t)
    {
        for (var p = t.Parent; p is not null; p = p.Parent)
            if (p.SceneObject.GetComponent<Canvas>() is not null) return false;
        return true;
    }

    /// <summary>The rect of an object, added when it has none.</summary>
    public static UIRect Of(SceneObject so) => so.GetComponent<UIRect>() ?? so.AddComponent<UIRect>();
}
