using Raylib_cs;
using Schoolday.Desktop.Rendering;
using Schoolday.Engine;

namespace Schoolday.Desktop.Hosting;

/// <summary>
/// A thin strip along the bottom edge, "Progress can't be saved: reason", shown while saving keeps
/// failing and gone once a save works, so a player never plays on believing progress is kept.
/// The text is built only when the reason changes: nothing is allocated per frame.
/// </summary>
public sealed class SaveNotice
{
    public const string Prefix = "Progress can't be saved: ";
    public static readonly Engine.Color StripColor = new(0.55f, 0.16f, 0.10f, 0.88f);

    private string? reason;
    private string text = "";

    /// <summary>The line shown now, or null while saving works.</summary>
    public string? Text => reason is null ? null : text;

    public void Update(SettingsStore store)
    {
        string? now = store.SaveProblem;
        if (string.Equals(now, reason, StringComparison.Ordinal)) return;
        reason = now;
        text = now is null ? "" : Prefix + Shorten(now);
    }

    /// <summary>The strip, in pixels, for a screen size.</summary>
    public static Rectangle Layout(int width, int height)
    {
        float h = MathF.Max(16f, height * 0.03f);
        return new Rectangle(0f, height - h, width, h);
    }

    public void Draw(RaylibRenderer r)
    {
        if (reason is null) return;
        var strip = Layout(r.ScreenWidth, r.ScreenHeight);
        Raylib.DrawRectangleRec(strip, ColorConvert.ToRaylib(StripColor));
        r.Text.Draw(text, strip.X + strip.Height * 0.4f, strip.Y, strip.Width - strip.Height * 0.8f, strip.Height,
            strip.Height * 0.55f, TextAlign.MiddleLeft, false, Engine.Color.White);
    }

    // System messages end in the path in quotes; the player needs the cause, and the log keeps the rest.
    private static string Shorten(string message)
    {
        int quote = message.IndexOf(" : '", StringComparison.Ordinal);
        if (quote < 0) quote = message.IndexOf(" '", StringComparison.Ordinal);
        string cut = quote > 0 ? message[..quote] : message;
        return cut.TrimEnd('.', ' ', ':');
    }
}
