using Raylib_cs;
using Schoolday.Desktop.Rendering;
using Schoolday.Engine;

namespace Schoolday.Desktop.Hosting;

/// <summary>
/// A strip along the top edge for the first seconds after a start that found the last run ended
/// without closing: the player learns it crashed (or was killed) and where its log was kept. The text
/// is made once at the start: drawing it allocates nothing.
/// </summary>
internal static class CrashNotice
{
    public const double Seconds = 10;
    public static readonly Engine.Color StripColor = new(0.20f, 0.20f, 0.26f, 0.9f);
    private static string? text;

    /// <summary>The line shown, or null when the last run closed cleanly.</summary>
    public static string? Text => text;

    /// <summary>Shows the strip this run when <paramref name="end"/> is the last run's unclean end; nothing when null.</summary>
    public static void Show(UncleanEnd? end, string logFile) =>
        text = end is null ? null
            : "The last game " + (end.Why is { } why && why.StartsWith("stopped by", StringComparison.Ordinal) ? "was stopped" : "closed unexpectedly")
              + ". Its log is " + logFile + " and its input " + SessionFile.PreviousName + " in the data folder.";

    /// <summary>The strip, in pixels, for a screen size.</summary>
    public static Rectangle Layout(int width, int height)
    {
        float h = MathF.Max(16f, height * 0.03f);
        return new Rectangle(0f, 0f, width, h);
    }

    public static void Draw(RaylibRenderer r)
    {
        if (text is null || Raylib.GetTime() > Seconds) return;
        var strip = Layout(r.ScreenWidth, r.ScreenHeight);
        Raylib.DrawRectangleRec(strip, ColorConvert.ToRaylib(StripColor));
        r.Text.Draw(text, strip.X + strip.Height * 0.4f, strip.Y, strip.Width - strip.Height * 0.8f, strip.Height,
            strip.Height * 0.5f, TextAlign.MiddleLeft, false, Engine.Color.White);
    }
}
