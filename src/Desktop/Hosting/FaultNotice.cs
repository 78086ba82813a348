using Raylib_cs;
using Schoolday.Desktop.Rendering;
using Schoolday.Engine;

namespace Schoolday.Desktop.Hosting;

/// <summary>
/// A strip along the bottom edge once the game has hit a fault (a behaviour that threw; play goes on):
/// it says which two files to send with a report, the log and the session's input, and where they are.
/// It listens to the log; its text is made once, so drawing it allocates nothing.
/// </summary>
public sealed class FaultNotice : ILogSink, IDisposable
{
    public static readonly Engine.Color StripColor = new(0.55f, 0.16f, 0.14f, 0.92f);
    private volatile bool seen;

    public FaultNotice(string? dataFolder)
    {
        Text = "Something went wrong; the game goes on. To report it, send " + Files(dataFolder);
        Log.AddSink(this);
    }

    public string Text { get; }
    public bool Seen => seen;

    /// <summary>Where the two files of a report are, as the player reads it.</summary>
    public static string Files(string? dataFolder) => dataFolder is null
        ? "a description: without a data folder no log or session is kept."
        : LogSession.FileName + " and " + SessionFile.FileName + " from " + dataFolder + ".";

    public void Write(LogKind kind, string line)
    {
        if (kind == LogKind.Fault) seen = true;
    }

    public static Rectangle Layout(int width, int height)
    {
        float h = MathF.Max(18f, height * 0.045f);
        return new Rectangle(0f, height - h, width, h);
    }

    public void Draw(RaylibRenderer r)
    {
        if (!seen) return;
        var strip = Layout(r.ScreenWidth, r.ScreenHeight);
        Raylib.DrawRectangleRec(strip, ColorConvert.ToRaylib(StripColor));
        r.Text.Draw(Text, strip.X + strip.Height * 0.3f, strip.Y, strip.Width - strip.Height * 0.6f, strip.Height,
            strip.Height * 0.3f, TextAlign.MiddleLeft, true, Engine.Color.White);
    }

    public void Dispose() => Log.RemoveSink(this);
}
