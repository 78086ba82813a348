using Raylib_cs;
using Schoolday.Desktop.Rendering;
using Schoolday.Engine;

namespace Schoolday.Desktop.Hosting;

/// <summary>
/// A short line near the top of the window that says what a key just did ("Sound off", "Sound on"),
/// shown for <see cref="Seconds"/> of wall time and then gone. The texts are constants: nothing is
/// allocated per frame.
/// </summary>
public sealed class HostNotice
{
    public const float Seconds = 1.5f;
    public const string SoundOff = "Sound off (M)", SoundOn = "Sound on (M)";
    public static readonly Raylib_cs.Color Back = new(20, 24, 36, 220);

    private float left;

    /// <summary>The line shown now, or null.</summary>
    public string? Text { get; private set; }

    public void Show(string text)
    {
        Text = text;
        left = Seconds;
    }

    /// <summary>Counts down in wall time: the game's own clock may be stopped.</summary>
    public void Update(float wallSeconds)
    {
        if (Text is null) return;
        left -= wallSeconds;
        if (left <= 0f) Text = null;
    }

    /// <summary>The box, in pixels, for a screen size: centred, between the statements above and the answers below.</summary>
    public static Rectangle Layout(int width, int height)
    {
        float h = MathF.Max(28f, MathF.Min(width, height) * 0.07f);
        float w = MathF.Min(width * 0.8f, h * 6.5f);
        return new Rectangle((width - w) * 0.5f, height * 0.4f, w, h);
    }

    public void Draw(RaylibRenderer r)
    {
        if (Text is null) return;
        var box = Layout(r.ScreenWidth, r.ScreenHeight);
        Raylib.DrawRectangleRounded(box, 0.5f, 8, Back);
        r.Text.Draw(Text, box.X, box.Y, box.Width, box.Height, box.Height * 0.5f, TextAlign.MiddleCenter, false, Engine.Color.White);
    }
}
