using Raylib_cs;
using Schoolday.Desktop.Rendering;

namespace Schoolday.Desktop.Hosting;

/// <summary>How the screens over the pause menu are drawn alike: a veil over the game, a light panel, rows with a focus ring.</summary>
internal static class MenuDrawing
{
    public static readonly Raylib_cs.Color RowFill = new(50, 110, 200, 255);
    public static readonly Raylib_cs.Color FocusRing = new(255, 200, 40, 255);
    public static readonly Raylib_cs.Color PanelFill = new(250, 248, 240, 255);
    public static readonly Engine.Color Ink = new(0.15f, 0.15f, 0.2f);

    /// <summary>The veil over the whole screen, then the panel.</summary>
    public static void Panel(RaylibRenderer r, Rectangle panel, float roundness)
    {
        Raylib.DrawRectangle(0, 0, r.ScreenWidth, r.ScreenHeight, new Raylib_cs.Color(0, 0, 0, 170));
        Raylib.DrawRectangleRounded(panel, roundness, 8, PanelFill);
    }

    /// <summary>A filled row, ringed when it has the focus.</summary>
    public static void Row(Rectangle rect, float roundness, Raylib_cs.Color fill, bool focused)
    {
        Raylib.DrawRectangleRounded(rect, roundness, 8, fill);
        if (focused) Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 8, MathF.Max(3f, rect.Height * 0.08f), FocusRing);
    }
}
