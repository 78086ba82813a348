using System.Globalization;
using Schoolday.Engine;

namespace Schoolday.Game.School;

/// <summary>
/// The frame-time readout in the screen's top-left corner: the unscaled frame time smoothed by a
/// tenth of the difference each frame, as "16.7 ms (60 fps)" in dark blue. The text is rebuilt only
/// when the figures shown change, so a steady frame rate allocates nothing.
/// </summary>
public class FPSDisplay : Component
{
    public static readonly Color TextColor = new(0f, 0f, 0.5f, 1f);
    public const float Smoothing = 0.1f;

    private float deltaTime;
    private string text = "";
    private int shownTenths = -1;
    private int shownFps = -1;

    public float DeltaTime => deltaTime;

    /// <summary>What the readout shows now.</summary>
    public string Text
    {
        get
        {
            Refresh();
            return text;
        }
    }

    protected override void OnUpdate() => deltaTime += (World.Clock.UnscaledDeltaTime - deltaTime) * Smoothing;

    protected override void OnOverlay(OverlayBuffer overlay)
    {
        int w = World.ScreenWidth, h = World.ScreenHeight;
        overlay.DrawLabel(0f, 0f, w, 2 * h / 100, Text, TextColor, 2 * h / 50);
    }

    private void Refresh()
    {
        int tenths = (int)MathF.Round(deltaTime * 10000f);
        int fps = deltaTime > 0f ? (int)MathF.Round(1f / deltaTime) : 0;
        if (tenths == shownTenths && fps == shownFps) return;
        shownTenths = tenths;
        shownFps = fps;
        var inv = CultureInfo.InvariantCulture;
        text = (tenths / 10f).ToString("0.0", inv) + " ms (" + fps.ToString(inv) + " fps)";
    }
}
