using Schoolday.Engine;

namespace Schoolday.Game.School;

/// <summary>
/// Covers the screen with a flat colour whose opacity follows a curve. A request (raising
/// <see cref="fadeStart"/> on <see cref="instance"/>) toggles: a covered screen clears, any other
/// screen gets covered; a request raised during a fade waits for its end.
/// </summary>
public class CameraFade : Component
{
    /// <summary>Space bar; kept from the authored values, nothing reads it.</summary>
    public int key = 32;
    public float speedScale = 1f;
    /// <summary>Colour of the cover; its own alpha is ignored.</summary>
    public Color fadeColor = new(0f, 0f, 0f, 1f);
    public KeyedCurve Curve = DefaultCurve();
    public bool startFadedOut;
    public bool fadeStart;

    private float alpha;
    /// <summary>The one pixel that is stretched over the screen.</summary>
    private Color texture;
    private int direction;
    private float time;

    /// <summary>The run's fade, held by its world.</summary>
    private sealed class Addressed
    {
        public CameraFade? instance;
    }

    public static CameraFade? instance
    {
        get => Running.State<Addressed>().instance;
        set => Running.State<Addressed>().instance = value;
    }

    public float Alpha => alpha;
    public int Direction => direction;
    public float CurveTime => time;

    /// <summary>Falls from covered at 0 through half at 0.5 to clear at 1.</summary>
    public static KeyedCurve DefaultCurve() => new(
        new CurveKey(0f, 1f, 0f, 0f),
        new CurveKey(0.5f, 0.5f, -1.5f, -1.5f),
        new CurveKey(1f, 0f, 0f, 0f));

    protected override void OnCreate()
    {
        World.RunState<Addressed>().instance = this;
        alpha = startFadedOut ? 1f : 0f;
        texture = new Color(fadeColor.R, fadeColor.G, fadeColor.B, alpha);
    }

    protected override void OnUpdate()
    {
        if (direction != 0 || !fadeStart) return;
        fadeStart = false;
        if (alpha >= 1f)
        {
            alpha = 1f;
            direction = 1;
            time = 0f;
        }
        else
        {
            alpha = 0f;
            direction = -1;
            time = 1f;
        }
    }

    protected override void OnOverlay(OverlayBuffer overlay)
    {
        if (alpha > 0f) overlay.DrawTexture(0f, 0f, World.ScreenWidth, World.ScreenHeight, texture);
        if (direction == 0) return;
        time += World.Clock.DeltaTime * direction * speedScale;
        alpha = Curve.Evaluate(time);
        texture = new Color(fadeColor.R, fadeColor.G, fadeColor.B, alpha);
        if (alpha <= 0f || alpha >= 1f) direction = 0;
    }
}
