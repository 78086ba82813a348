using System.Numerics;

namespace Schoolday.Engine;

/// <summary>The areas that take presses, in drawing order, as of the latest layout.</summary>
internal sealed class UIHitList
{
    private struct HitArea
    {
        public Component Source;
        public Matrix3x2 Inverse;
        public Rect Local;
    }

    private HitArea[] hits = new HitArea[128];
    private int count;

    public int Count => count;

    public void Clear()
    {
        Array.Clear(hits, 0, count);
        count = 0;
    }

    /// <summary>Drops the areas added after the first <paramref name="keep"/> (a graphic that failed midway).</summary>
    public void Truncate(int keep)
    {
        if (keep >= count) return;
        Array.Clear(hits, keep, count - keep);
        count = keep;
    }

    public void Add(Component source, in Matrix3x2 m, Rect local)
    {
        if (local.Width <= 0f || local.Height <= 0f || !Matrix3x2.Invert(m, out var inverse)) return;
        if (count == hits.Length) Array.Resize(ref hits, hits.Length * 2);
        hits[count++] = new HitArea { Source = source, Inverse = inverse, Local = local };
    }

    /// <summary>The topmost area's source at a canvas point (from the centre, y up).</summary>
    public Component? Topmost(Vector2 canvasCenter)
    {
        for (int i = count - 1; i >= 0; i--)
        {
            ref var h = ref hits[i];
            if (h.Source.IsDestroyed) continue;
            if (h.Local.Contains(Vector2.Transform(canvasCenter, h.Inverse))) return h.Source;
        }
        return null;
    }
}
