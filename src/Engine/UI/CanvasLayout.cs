using System.Numerics;

namespace Schoolday.Engine;

/// <summary>
/// Lays the shown canvases out, lowest sort order first and then in the order they were shown, each
/// in hierarchy order: every rect gets its frame, every graphic emits its draw items and press areas.
/// </summary>
internal sealed class CanvasLayout
{
    private static readonly Rect ReferenceRect = new(-Canvas.ReferenceWidth / 2, -Canvas.ReferenceHeight / 2, Canvas.ReferenceWidth, Canvas.ReferenceHeight);

    private readonly CanvasSpace space;
    private readonly UIEmitter emitter;
    private readonly List<Canvas> canvases = new(4);
    private long canvasCounter;
    private int stamp;

    internal CanvasLayout(CanvasSpace space)
    {
        this.space = space;
        emitter = new UIEmitter(DrawList, Hits);
    }

    public UIDrawList DrawList { get; } = new();
    public UIHitList Hits { get; } = new();
    /// <summary>Bumped by every layout; never 0 once laid out.</summary>
    public int Stamp => stamp;
    public List<Canvas> Canvases => canvases;

    public void Add(Canvas c)
    {
        c.shownOrder = ++canvasCounter;
        if (!canvases.Contains(c)) canvases.Add(c);
    }

    public void Remove(Canvas c) => canvases.Remove(c);

    public void Run()
    {
        stamp++;
        if (stamp == 0) stamp = 1;
        DrawList.Clear();
        Hits.Clear();
        emitter.BeginLayout(space.Scale, space.RectOnScreen);
        SortCanvases();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled || IsNested(c)) continue;
            LayoutNode(c.SceneObject, Matrix3x2.Identity, ReferenceRect, 1f, root: true);
        }
    }

    private void SortCanvases()
    {
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, canvases[j]))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.shownOrder < b.shownOrder);

    private static bool IsNested(Canvas c)
    {
        for (var t = c.Transform.Parent; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true }) return true;
        return false;
    }

    private void LayoutNode(SceneObject so, in Matrix3x2 parentMatrix, Rect parentRect, float parentAlpha, bool root)
    {
        var comps = so.Components;
        UIRect? rect = null;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is UIRect r && !r.IsDestroyed) { rect = r; break; }

        Matrix3x2 m;
        Rect local;
        float alpha = parentAlpha * Math.Clamp(rect?.Alpha ?? 1f, 0f, 1f);
        if (root)
        {
            m = Matrix3x2.Identity;
            local = parentRect;
        }
        else
        {
            var t = so.Transform;
            // Objects without a rect fill their parent.
            var aMin = rect?.AnchorMin ?? Vector2.Zero;
            var aMax = rect?.AnchorMax ?? Vector2.One;
            var pivot = rect?.Pivot ?? new Vector2(0.5f, 0.5f);
            var sizeDelta = rect?.SizeDelta ?? Vector2.Zero;
            float ax0 = parentRect.X + aMin.X * parentRect.Width, ax1 = parentRect.X + aMax.X * parentRect.Width;
            float ay0 = parentRect.Y + aMin.Y * parentRect.Height, ay1 = parentRect.Y + aMax.Y * parentRect.Height;
            float w = ax1 - ax0 + sizeDelta.X, h = ay1 - ay0 + sizeDelta.Y;
            var pos = t.LocalPosition;
            float px = ax0 + (ax1 - ax0) * pivot.X + pos.X;
            float py = ay0 + (ay1 - ay0) * pivot.Y + pos.Y;
            local = new Rect(-w * pivot.X, -h * pivot.Y, w, h);
            // The turn seen face-on: a half turn about y mirrors, a turn about z rotates.
            var rot = Matrix4x4.CreateFromQuaternion(t.LocalRotation);
            var scale = t.LocalScale;
            var lm = new Matrix3x2(scale.X * rot.M11, scale.X * rot.M12, scale.Y * rot.M21, scale.Y * rot.M22, px, py);
            m = lm * parentMatrix;
        }
        if (rect is not null)
        {
            rect.canvasMatrix = m;
            rect.localRect = local;
            rect.layoutStamp = stamp;
        }

        int n = comps.Count;
        for (int i = 0; i < n; i++)
        {
            var c = comps[i];
            if (c is not IUIGraphic graphic || !c.IsActiveAndEnabled) continue;
            emitter.Enter(m, local, alpha);
            Emit(graphic, c);
        }

        var tr = so.Transform;
        for (int i = 0; i < tr.ChildCount; i++)
        {
            var child = tr.GetChild(i).SceneObject;
            if (child.ActiveInHierarchy) LayoutNode(child, m, local, alpha, root: false);
        }
    }

    private void Emit(IUIGraphic graphic, Component source)
    {
        int items = DrawList.Count, hits = Hits.Count;
        try
        {
            graphic.Emit(emitter);
        }
        catch (Exception e)
        {
            // A graphic that fails draws nothing this frame; the rest of the canvas goes on.
            DrawList.Truncate(items);
            Hits.Truncate(hits);
            Log.Fault(source + ".Emit", e);
        }
    }
}
