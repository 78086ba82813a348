namespace Schoolday.Engine;

/// <summary>A sprite (or a plain rect when none) in its rect, tinted by its colour, optionally cut by a fill.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public UISprite? Sprite { get; set; }
    public FillMethod FillMethod { get; set; }
    /// <summary>Where the fill starts; see <see cref="Engine.FillMethod"/> for the values per method.</summary>
    public int FillOrigin { get; set; }
    /// <summary>Radial fills turn clockwise unless cleared.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>0..1, clamped; NaN counts as 0.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    protected override void Emit(UIEmitter emitter)
    {
        if (!emitter.Place(emitter.Local, out var p)) return;
        var sprite = Sprite;
        ref var item = ref emitter.Add(UIDrawKind.Image, this, p, emitter.Pivot, emitter.Tinted(Color, sprite?.TintOrWhite ?? Color.White));
        item.Sprite = sprite;
        item.CornerRadius = (sprite?.CornerRadius ?? 0f) * p.PixelScale;
        item.FillMethod = FillMethod;
        item.FillOrigin = FillOrigin;
        item.FillAmount = fillAmount;
        item.FillClockwise = FillClockwise;
        if (RaycastTarget) emitter.AddHit(this);
    }
}
