using System.Numerics;

namespace Schoolday.Engine;

/// <summary>
/// Where the canvas sits on the screen and the conversions between its two frames: from the
/// top-left corner, y down (scripts, taps), and from the centre, y up (element positions).
/// </summary>
internal sealed class CanvasSpace
{
    private readonly World world;

    internal CanvasSpace(World world) => this.world = world;

    /// <summary>Screen pixels per canvas unit: the canvas fits the screen keeping its aspect.</summary>
    public float Scale => MathF.Min(world.ScreenWidth / Canvas.ReferenceWidth, world.ScreenHeight / Canvas.ReferenceHeight);

    /// <summary>Where the canvas sits on screen, centred, in pixels from the top-left corner.</summary>
    public Rect RectOnScreen
    {
        get
        {
            float s = Scale, w = Canvas.ReferenceWidth * s, h = Canvas.ReferenceHeight * s;
            return new Rect((world.ScreenWidth - w) * 0.5f, (world.ScreenHeight - h) * 0.5f, w, h);
        }
    }

    public Vector2 CanvasToScreen(Vector2 canvasTopLeft)
    {
        var r = RectOnScreen;
        float s = Scale;
        return new Vector2(r.X + canvasTopLeft.X * s, r.Y + canvasTopLeft.Y * s);
    }

    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var r = RectOnScreen;
        float s = Scale;
        return new Vector2((screen.X - r.X) / s, (screen.Y - r.Y) / s);
    }

    public Vector2 CenterToScreen(Vector2 fromCenter) => CenterToScreen(fromCenter, RectOnScreen, Scale);

    /// <summary>Canvas units from the centre (y up) to screen pixels, for a canvas placed at <paramref name="onScreen"/>.</summary>
    public static Vector2 CenterToScreen(Vector2 fromCenter, Rect onScreen, float scale) =>
        new(onScreen.X + (fromCenter.X + Canvas.ReferenceWidth / 2) * scale, onScreen.Y + (Canvas.ReferenceHeight / 2 - fromCenter.Y) * scale);

    public Vector2 ScreenToCenter(Vector2 screen)
    {
        var r = RectOnScreen;
        float s = Scale;
        return new Vector2((screen.X - r.X) / s - Canvas.ReferenceWidth / 2, Canvas.ReferenceHeight / 2 - (screen.Y - r.Y) / s);
    }
}
