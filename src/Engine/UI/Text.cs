namespace Schoolday.Engine;

/// <summary>
/// A line or block of text in its rect. While a typewriter writes it only the first
/// <see cref="VisibleLength"/> characters show, and the rest takes no room.
/// Texts let presses through by default, so labels over the scene do not block taps.
/// </summary>
public sealed class Text : Graphic
{
    private string value = string.Empty;
    private int visibleCount = -1;
    internal TypewriterSystem.Writer? writer;

    public Text() => RaycastTarget = false;

    /// <summary>The whole text. Setting it shows all of it (a running typewriter keeps its own pace).</summary>
    public string Value
    {
        get => value;
        set
        {
            this.value = value ?? string.Empty;
            visibleCount = -1;
        }
    }

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 36f;
    public TextAlign Alignment { get; set; } = TextAlign.MiddleCenter;
    public bool Wrap { get; set; } = true;
    public bool Bold { get; set; }
    public Color? OutlineColor { get; set; }
    /// <summary>Outline thickness in canvas units, when an outline colour is set.</summary>
    public float OutlineWidth { get; set; } = 2f;

    /// <summary>How many characters show.</summary>
    public int VisibleLength => visibleCount < 0 ? value.Length : Math.Min(visibleCount, value.Length);

    /// <summary>The part that shows (allocates while partly typed: for tests and scripts).</summary>
    public string DisplayedText => VisibleLength == value.Length ? value : value[..VisibleLength];

    internal void SetTyped(string text, int visible)
    {
        value = text;
        visibleCount = visible;
    }

    internal void SetVisible(int visible) => visibleCount = visible;

    protected override void Emit(UIEmitter emitter)
    {
        // A larger text size grows the text, and its box in height about its centre so the longer lines wrap
        // into more of them; the width stays the design's, so nothing grows off the screen's sides.
        float grow = World.Comfort.TextScale;
        var local = emitter.Local;
        if (grow != 1f) local = new Rect(local.X, local.Center.Y - local.Height * grow * 0.5f, local.Width, local.Height * grow);
        if (!emitter.Place(local, out var p)) return;
        ref var item = ref emitter.Add(UIDrawKind.Text, this, p, emitter.Pivot, emitter.Tinted(Color, Color.White));
        item.Text = value;
        item.VisibleLength = VisibleLength;
        item.FontSize = FontSize * grow * p.PixelScale;
        item.Alignment = Alignment;
        item.Wrap = Wrap;
        item.Bold = Bold;
        if (OutlineColor is { } oc)
        {
            item.HasOutline = true;
            item.OutlineColor = emitter.Tinted(oc, Color.White);
            item.OutlineWidth = OutlineWidth * p.PixelScale;
        }
        if (RaycastTarget) emitter.AddHit(this);
    }
}
