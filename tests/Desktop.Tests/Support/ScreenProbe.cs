using System.Numerics;
using Schoolday.Engine;

namespace Schoolday.Desktop.Tests.Support;

/// <summary>Where things stand on screen in a headless world, and pixel counts in the window's screenshots.</summary>
public static class ScreenProbe
{
    public static Rect Bounds(SceneObject? so) => so is not null && so.ActiveInHierarchy ? UIRect.Of(so).ScreenBounds : default;

    /// <summary>The screen box of a person or prop: its meshes' centres seen through the main camera.</summary>
    public static Rect ScreenBox(SceneObject? thing)
    {
        if (thing is null || !thing.ActiveInHierarchy) return default;
        var meshes = new List<MeshRenderer>();
        thing.GetComponentsInChildren(meshes);
        var cam = Camera.Main!;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var m in meshes)
        {
            if (!m.SceneObject.ActiveInHierarchy) continue;
            var p = cam.WorldToScreenPoint(m.Transform.Position);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    public static Rect Union(Rect a, Rect b)
    {
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
        return new Rect(x, y, MathF.Max(a.XMax, b.XMax) - x, MathF.Max(a.YMax, b.YMax) - y);
    }

    public static Rect Grow(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    public static Rect Shrink(Rect r, float f) => new(r.X + r.Width * f, r.Y + r.Height * f, r.Width * (1 - 2 * f), r.Height * (1 - 2 * f));

    public static int Area(Rect r) => (int)(r.Width * r.Height);

    public static int Count(PngImage img, Rect r, Func<(byte R, byte G, byte B, byte A), bool> like)
    {
        int n = 0;
        for (int y = Math.Max(0, (int)r.Y); y < Math.Min(img.Height, (int)r.YMax); y++)
            for (int x = Math.Max(0, (int)r.X); x < Math.Min(img.Width, (int)r.XMax); x++)
                if (like(img[x, y])) n++;
        return n;
    }

    public static bool Light((byte R, byte G, byte B, byte A) p) => p.R > 225 && p.G > 225 && p.B > 225;

    /// <summary>The hue of a colour under any lighting: chromaticity close and brightness in a band.</summary>
    public static Func<(byte R, byte G, byte B, byte A), bool> Like(Color c) => p =>
    {
        float cs = c.R + c.G + c.B, ps = (p.R + p.G + p.B) / 255f;
        if (ps < 0.05f || cs < 0.05f) return false;
        float dr = p.R / 255f / ps - c.R / cs, dg = p.G / 255f / ps - c.G / cs, light = ps / cs;
        return MathF.Abs(dr) < 0.05f && MathF.Abs(dg) < 0.05f && light > 0.45f && light < 1.8f;
    };

    /// <summary>Like <paramref name="c"/>, and nearer its hue than <paramref name="other"/>'s: tells two close colours apart.</summary>
    public static Func<(byte R, byte G, byte B, byte A), bool> Nearer(Color c, Color other)
    {
        var like = Like(c);
        return p => like(p) && HueDistance(p, c) < HueDistance(p, other);
    }

    private static float HueDistance((byte R, byte G, byte B, byte A) p, Color c)
    {
        float cs = c.R + c.G + c.B, ps = p.R + p.G + p.B;
        if (ps <= 0f || cs <= 0f) return float.MaxValue;
        float dr = p.R / ps - c.R / cs, dg = p.G / ps - c.G / cs;
        return dr * dr + dg * dg;
    }
}
