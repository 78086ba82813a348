using Raylib_cs;
using Schoolday.Desktop.Rendering;
using Schoolday.Engine;

namespace Schoolday.Desktop.Hosting;

/// <summary>
/// The dark veil over a stopped game with "Paused" across it: shown while the window has lost focus, so a
/// frozen screen never looks like a hang. The pause menu draws the same veil under its panel.
/// </summary>
public static class PausedVeil
{
    public const string Text = "Paused";
    public static readonly Raylib_cs.Color Shade = new(0, 0, 0, 150);

    public static void DrawVeil(int width, int height) => Raylib.DrawRectangle(0, 0, width, height, Shade);

    public static void Draw(RaylibRenderer r)
    {
        int w = r.ScreenWidth, h = r.ScreenHeight;
        DrawVeil(w, h);
        float size = MathF.Min(w, h) * 0.1f;
        r.Text.Draw(Text, 0f, (h - size * 1.6f) * 0.5f, w, size * 1.6f, size, TextAlign.MiddleCenter, true, Engine.Color.White);
        float hint = size * 0.32f;
        r.Text.Draw("Click the window to play on", 0f, h * 0.5f + size * 0.9f, w, hint * 1.6f, hint, TextAlign.MiddleCenter, false, Engine.Color.White);
    }
}
