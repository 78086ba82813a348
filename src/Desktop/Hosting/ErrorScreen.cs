using Raylib_cs;
using Schoolday.Desktop.Cli;
using Schoolday.Desktop.Rendering;
using Schoolday.Engine;

namespace Schoolday.Desktop.Hosting;

/// <summary>
/// What a window shows when the game cannot start: a plain screen with the reason and where the
/// log is, and a Close button, instead of a window that flashes and vanishes. Enter, Esc, the
/// button or closing the window ends it; --frames and --screenshot work as in play.
/// </summary>
public sealed class ErrorScreen : IHostLayer
{
    public static readonly Engine.Color Background = new(0.20f, 0.11f, 0.13f);
    public static readonly Engine.Color PanelColor = new(0.98f, 0.96f, 0.92f);
    public static readonly Engine.Color ButtonColor = new(0.20f, 0.43f, 0.78f);
    public const string Title = "Schoolday cannot start";

    private readonly string reason;
    private readonly string where;

    public ErrorScreen(string reason, string? logPath)
    {
        this.reason = reason;
        where = logPath is null ? "No log is kept (no data folder)." : "The log is in " + logPath;
    }

    /// <summary>The panel, its reason text and its button, in pixels, for a screen size.</summary>
    public static (Rectangle Panel, Rectangle Reason, Rectangle Close) Layout(int width, int height)
    {
        float pw = width * 0.88f, ph = height * 0.7f;
        var panel = new Rectangle((width - pw) * 0.5f, (height - ph) * 0.5f, pw, ph);
        var text = new Rectangle(panel.X + pw * 0.06f, panel.Y + ph * 0.17f, pw * 0.88f, ph * 0.52f);
        float bw = pw * 0.45f, bh = ph * 0.1f;
        var close = new Rectangle(panel.X + (pw - bw) * 0.5f, panel.Y + ph * 0.85f - bh * 0.5f, bw, bh);
        return (panel, text, close);
    }

    public void Draw(RaylibRenderer r)
    {
        int w = r.ScreenWidth, h = r.ScreenHeight;
        Raylib.DrawRectangle(0, 0, w, h, ColorConvert.ToRaylib(Background));
        var (panel, text, close) = Layout(w, h);
        Raylib.DrawRectangleRounded(panel, 0.06f, 8, ColorConvert.ToRaylib(PanelColor));
        var ink = new Engine.Color(0.15f, 0.12f, 0.14f);
        float title = MathF.Max(12f, panel.Height * 0.05f);
        r.Text.Draw(Title, panel.X, panel.Y + panel.Height * 0.04f, panel.Width, title * 1.6f, title, TextAlign.MiddleCenter, false, ink, bold: true);
        // The reason shrinks until it fits its box: a long list of content faults still shows whole lines.
        float size = MathF.Max(10f, panel.Height * 0.032f);
        while (size > 8f && TextHeight(r, reason, text.Width, size) > text.Height) size -= 1f;
        r.Text.Draw(reason, text.X, text.Y, text.Width, text.Height, size, TextAlign.UpperLeft, true, ink);
        float small = MathF.Max(9f, panel.Height * 0.026f);
        r.Text.Draw(where, text.X, text.Y + text.Height + small * 0.5f, text.Width, small * 3.2f, small, TextAlign.UpperLeft, true, new Engine.Color(0.35f, 0.3f, 0.32f));
        Raylib.DrawRectangleRounded(close, 0.4f, 8, ColorConvert.ToRaylib(ButtonColor));
        r.Text.Draw("Close", close.X, close.Y, close.Width, close.Height, close.Height * 0.5f, TextAlign.MiddleCenter, false, Engine.Color.White);
    }

    private readonly Typography.TextLayout measure = new();

    private float TextHeight(RaylibRenderer r, string text, float width, float size)
    {
        measure.Layout(text, r.Fonts, size, width, true);
        return measure.BlockHeight;
    }

    /// <summary>
    /// Shows the screen until the player closes it, or the frame limit; a scripted run has no player
    /// to close it and shows it for one frame. The run's exit code stays the refusal's.
    /// </summary>
    public int Run(World world, RaylibRenderer renderer, DesktopOptions options, StopSignals stops, bool scripted = false, FramePacer? pacer = null)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int? limit = options.Frames ?? (scripted ? 1 : null);
        var previous = renderer.HostLayer;
        renderer.HostLayer = this;
        world.Renderer = renderer;
        try
        {
            long frames = 0;
            while (!Raylib.WindowShouldClose() && !stops.Requested)
            {
                double began = clock.Elapsed.TotalSeconds;
                int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
                if (w != world.ScreenWidth || h != world.ScreenHeight) world.SetScreenSize(w, h);
                bool clicked = Raylib.IsMouseButtonReleased(MouseButton.Left)
                               && Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), Layout(w, h).Close);
                bool last = clicked || Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.Escape)
                            || limit is int n && frames + 1 >= n;
                if (last && options.Screenshot is { } shot) renderer.RequestScreenshot(shot);
                world.Step(1f / 60f);
                frames++;
                if (last) break;
                // A screen that stays up until closed is held to the screen's rate like the game.
                if (pacer is not null) FramePacer.Sleep(pacer.Wait(began, clock.Elapsed.TotalSeconds));
            }
            Log.Write("error screen closed after " + frames + " frames");
            return ExitCodes.Usage;
        }
        finally
        {
            world.Renderer = null;
            renderer.HostLayer = previous;
        }
    }
}
