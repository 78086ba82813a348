using System.Numerics;
using Schoolday.Engine;

namespace Schoolday.Exploration.Layout;

/// <summary>
/// The screen as the player sees it in one frame, read from the canvas's draw list: every marked
/// element with the box it covers in pixels, and every text shown. Asks <see cref="LayoutRules"/>
/// what is wrong with it.
/// </summary>
public static class ScreenLayout
{
    /// <summary>Parts fainter than this are not seen: a bubble fading out covers nothing.</summary>
    private const float Faint = 0.05f;

    /// <summary>What is wrong with the world's latest frame: each problem once, naming the elements it concerns.</summary>
    public static List<string> Problems(World world, ITextFit? fit)
    {
        var elements = new List<PlacedElement>();
        var texts = new List<PlacedText>();
        var parts = new List<PlacedPart>();
        var owners = new Dictionary<SceneObject, ScreenElement?>();
        var items = world.UI.DrawList.AsSpan();
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            bool isText = item.Kind == UIDrawKind.Text;
            if (item.Color.A < Faint && !(isText && item.HasOutline && item.OutlineColor.A >= Faint)) continue;
            if (isText && string.IsNullOrWhiteSpace(item.Text)) continue;
            var element = Owner(item.Source.SceneObject, owners);
            var box = isText ? InkBox(item, fit) : Bounds(item.Center, item.Size, item.Rotation);
            if (box.Width <= 0f || box.Height <= 0f) continue;
            if (element is not null) Grow(elements, element, box, i);
            if (isText) texts.Add(new PlacedText(item.Source.SceneObject, element, item.Text!, item.FontSize, item.Size, box, i));
            else parts.Add(new PlacedPart(item.Source.SceneObject, element, box, i));
        }
        return LayoutRules.Check(elements, texts, parts, fit, new Rect(0f, 0f, world.ScreenWidth, world.ScreenHeight));
    }

    /// <summary>True when no element on screen is being moved, turned or scaled by a tween (popping in, sliding).</summary>
    public static bool AtRest(World world)
    {
        var elements = new List<ScreenElement>();
        world.Components.FindAll(elements);
        foreach (var e in elements)
            if (e.IsActiveAndEnabled && UIRect.Of(e.SceneObject).IsLaidOut && world.Tweens.IsTweening(e.Transform)) return false;
        return true;
    }

    /// <summary>The nearest marked element at or above the object; null when none is.</summary>
    private static ScreenElement? Owner(SceneObject so, Dictionary<SceneObject, ScreenElement?> owners)
    {
        if (owners.TryGetValue(so, out var known)) return known;
        ScreenElement? found = null;
        for (var t = so.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<ScreenElement>() is { IsActiveAndEnabled: true } e)
            {
                found = e;
                break;
            }
        owners[so] = found;
        return found;
    }

    private static void Grow(List<PlacedElement> elements, ScreenElement element, Rect box, int index)
    {
        for (int k = 0; k < elements.Count; k++)
        {
            if (elements[k].Element != element) continue;
            elements[k] = elements[k] with { Box = Union(elements[k].Box, box), Last = index };
            return;
        }
        elements.Add(new PlacedElement(element, box, index));
    }

    /// <summary>Where the text's ink sits in its box, placed as the game aligns it; the box itself without a fit.</summary>
    private static Rect InkBox(in UIDrawItem item, ITextFit? fit)
    {
        var box = Bounds(item.Center, item.Size, 0f);
        if (fit is null) return box;
        var ink = fit.Ink(item.Text!, item.FontSize, item.Size.X, item.Wrap);
        int column = (int)item.Alignment % 3, row = (int)item.Alignment / 3;
        float x = column switch { 0 => box.X, 1 => box.X + (box.Width - ink.X) / 2, _ => box.XMax - ink.X };
        float y = row switch { 0 => box.Y, 1 => box.Y + (box.Height - ink.Y) / 2, _ => box.YMax - ink.Y };
        return new Rect(x, y, ink.X, ink.Y);
    }

    /// <summary>The upright box around a rect of the given centre and size turned by <paramref name="degrees"/>.</summary>
    public static Rect Bounds(Vector2 center, Vector2 size, float degrees)
    {
        float r = degrees * EulerAngles.Deg2Rad;
        float c = MathF.Abs(MathF.Cos(r)), s = MathF.Abs(MathF.Sin(r));
        float hx = (size.X * c + size.Y * s) / 2, hy = (size.X * s + size.Y * c) / 2;
        return new Rect(center.X - hx, center.Y - hy, 2 * hx, 2 * hy);
    }

    public static Rect Union(Rect a, Rect b)
    {
        float x0 = MathF.Min(a.XMin, b.XMin), y0 = MathF.Min(a.YMin, b.YMin);
        return new Rect(x0, y0, MathF.Max(a.XMax, b.XMax) - x0, MathF.Max(a.YMax, b.YMax) - y0);
    }
}
