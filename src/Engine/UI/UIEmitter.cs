using System.Numerics;

namespace Schoolday.Engine;

/// <summary>
/// What a graphic is handed while the canvas is laid out: its element's frame (to the canvas, from
/// the centre, y up), its rect in that frame and the alpha it inherits, and the means to add draw
/// items and press areas. Reused for every element of every frame.
/// </summary>
public sealed class UIEmitter
{
    private const float Rad2Deg = 180f / MathF.PI;

    private readonly UIDrawList drawList;
    private readonly UIHitList hits;
    private Matrix3x2 matrix;
    private float scale;
    private Rect screenRect;

    internal UIEmitter(UIDrawList drawList, UIHitList hits)
    {
        this.drawList = drawList;
        this.hits = hits;
    }

    /// <summary>The element's frame: its own units to canvas units from the centre.</summary>
    public ref readonly Matrix3x2 Matrix => ref matrix;
    /// <summary>The element's rect in its own frame.</summary>
    public Rect Local { get; private set; }
    /// <summary>The product of the alphas of the element and everything above it, in [0, 1].</summary>
    public float Alpha { get; private set; }

    /// <summary>The pivot of <see cref="Local"/> as fractions of its size.</summary>
    public Vector2 Pivot
    {
        get
        {
            var r = Local;
            return new(r.Width == 0 ? 0.5f : -r.X / r.Width, r.Height == 0 ? 0.5f : -r.Y / r.Height);
        }
    }

    internal void BeginLayout(float pixelsPerUnit, Rect canvasOnScreen)
    {
        scale = pixelsPerUnit;
        screenRect = canvasOnScreen;
    }

    internal void Enter(in Matrix3x2 m, Rect local, float alpha)
    {
        matrix = m;
        Local = local;
        Alpha = alpha;
    }

    /// <summary>A rect of the element's frame on screen; false when the frame is squashed flat.</summary>
    public bool Place(Rect r, out UIPlacement p) => Place(matrix, r, out p);

    /// <summary>A rect of the given frame on screen; false when the frame is squashed flat.</summary>
    public bool Place(in Matrix3x2 m, Rect r, out UIPlacement p)
    {
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        p = default;
        if (sx < 1e-6f || sy < 1e-6f) return false;
        p.Center = CanvasSpace.CenterToScreen(Vector2.Transform(r.Center, m), screenRect, scale);
        p.Size = new Vector2(MathF.Max(0f, r.Width) * sx * scale, MathF.Max(0f, r.Height) * sy * scale);
        p.FlipX = m.M11 * m.M22 - m.M12 * m.M21 < 0f;
        // Counter-clockwise in the canvas (y up) is counter-clockwise on screen: negative there.
        p.Rotation = -MathF.Atan2(-m.M21, m.M22) * Rad2Deg;
        p.PixelScale = sy * scale;
        return true;
    }

    /// <summary>A new draw item at a placement; the caller fills in what its kind carries.</summary>
    public ref UIDrawItem Add(UIDrawKind kind, Component source, in UIPlacement p, Vector2 pivot, Color color)
    {
        ref var item = ref drawList.Add();
        item.Kind = kind;
        item.Source = source;
        item.Center = p.Center;
        item.Size = p.Size;
        item.Rotation = p.Rotation;
        item.FlipX = p.FlipX;
        item.Pivot = pivot;
        item.Color = color;
        return ref item;
    }

    /// <summary>The element's rect takes presses for <paramref name="source"/>.</summary>
    public void AddHit(Component source) => hits.Add(source, matrix, Local);

    /// <summary>A colour tinted by another and faded by the inherited alpha.</summary>
    public Color Tinted(Color color, Color tint) =>
        new(color.R * tint.R, color.G * tint.G, color.B * tint.B, color.A * tint.A * Alpha);
}
