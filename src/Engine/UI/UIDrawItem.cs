using System.Numerics;

namespace Schoolday.Engine;

public enum UIDrawKind { Image, Text, InputField, Particle, JoystickBase, JoystickKnob }

/// <summary>
/// One thing the canvas draws this frame, in screen pixels (top-left origin): a rect of
/// <see cref="Size"/> centred on <see cref="Center"/>, turned by <see cref="Rotation"/> degrees
/// clockwise on screen and mirrored left-right when <see cref="FlipX"/>. Colours already carry the
/// inherited alpha and the sprite's tint.
/// </summary>
public struct UIDrawItem
{
    public UIDrawKind Kind;
    public Component Source;
    public Vector2 Center;
    public Vector2 Size;
    public float Rotation;
    public bool FlipX;
    public Vector2 Pivot;
    public Color Color;

    public UISprite? Sprite;
    /// <summary>Corner radius of a rounded sprite, pixels.</summary>
    public float CornerRadius;
    public FillMethod FillMethod;
    public int FillOrigin;
    public float FillAmount;
    public bool FillClockwise;

    /// <summary>The text; only its first <see cref="VisibleLength"/> characters show.</summary>
    public string? Text;
    public int VisibleLength;
    /// <summary>Pixels.</summary>
    public float FontSize;
    public TextAlign Alignment;
    public bool Wrap;
    public bool Bold;
    public bool HasOutline;
    public Color OutlineColor;
    /// <summary>Pixels.</summary>
    public float OutlineWidth;

    /// <summary>Input fields: the placeholder shows instead of the (empty) value.</summary>
    public bool IsPlaceholder;
    public bool CaretVisible;
    /// <summary>Characters of <see cref="Text"/> before the caret.</summary>
    public int CaretIndex;
}

/// <summary>The frame's draw items in drawing order; reused every frame.</summary>
public sealed class UIDrawList
{
    private UIDrawItem[] items = new UIDrawItem[256];
    private int count;

    public int Count => count;
    public ref readonly UIDrawItem this[int index]
    {
        get
        {
            if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref items[index];
        }
    }

    public ReadOnlySpan<UIDrawItem> AsSpan() => items.AsSpan(0, count);

    internal void Clear()
    {
        // Drop references so hidden objects are not kept alive by a stale item.
        Array.Clear(items, 0, count);
        count = 0;
    }

    /// <summary>Drops the items added after the first <paramref name="keep"/>.</summary>
    internal void Truncate(int keep)
    {
        if (keep >= count) return;
        Array.Clear(items, keep, count - keep);
        count = keep;
    }

    internal ref UIDrawItem Add()
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        ref var item = ref items[count++];
        item = default;
        return ref item;
    }
}
