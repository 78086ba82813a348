using Raylib_cs;
using Schoolday.Desktop.Rendering;
using Schoolday.Engine;

namespace Schoolday.Desktop.Content;

/// <summary>
/// The faults of content edited while the game runs, over the top of the frame: each one's file, JSON
/// path and rule, while the old content plays on beneath. The text is built when the faults change only.
/// </summary>
public sealed class ContentFaultPanel
{
    public const string Title = "Content not loaded: the old content plays until these are mended";
    public const int MaxShown = 8;
    public static readonly Engine.Color Fill = new(0.10f, 0.08f, 0.20f, 0.92f);
    public static readonly Engine.Color TitleColor = new(1f, 0.80f, 0.30f);

    private readonly Typography.TextLayout measure = new();
    private string text = "";
    private (int Width, int Height, float Block) measured;

    public bool IsShown => text.Length > 0;
    public string Text => text;

    public void Show(IReadOnlyList<string> faults)
    {
        if (faults.Count == 0)
        {
            text = "";
            return;
        }
        var lines = new List<string>(MaxShown + 1);
        for (int i = 0; i < faults.Count && i < MaxShown; i++) lines.Add(faults[i]);
        if (faults.Count > MaxShown) lines.Add("... and " + (faults.Count - MaxShown) + " more (all of them in log.txt)");
        text = string.Join("\n", lines);
        measured = default;
    }

    /// <summary>The title's size for a screen width; the faults are drawn a little smaller.</summary>
    public static float TitleSize(int width) => MathF.Max(11f, width / 34f);

    /// <summary>The panel, in pixels: across the top, as tall as its lines (at most half the frame).</summary>
    public Rectangle Layout(RaylibRenderer r)
    {
        ArgumentNullException.ThrowIfNull(r);
        float size = TitleSize(r.ScreenWidth);
        if (measured.Width != r.ScreenWidth || measured.Height != r.ScreenHeight)
        {
            measure.Layout(text, r.Fonts, size * 0.85f, r.ScreenWidth - 2f * size, wrap: true);
            measured = (r.ScreenWidth, r.ScreenHeight, measure.BlockHeight);
        }
        return new Rectangle(0f, 0f, r.ScreenWidth, MathF.Min(r.ScreenHeight * 0.5f, size * 3.2f + measured.Block + size * 0.6f));
    }

    public void Draw(RaylibRenderer r)
    {
        if (!IsShown) return;
        var panel = Layout(r);
        Raylib.DrawRectangleRec(panel, ColorConvert.ToRaylib(Fill));
        float size = TitleSize(r.ScreenWidth), pad = size;
        r.Text.Draw(Title, panel.X + pad, panel.Y + pad * 0.6f, panel.Width - 2f * pad, size * 1.3f, size, TextAlign.UpperLeft, true, TitleColor, bold: true);
        r.Text.Draw(text, panel.X + pad, panel.Y + pad * 0.6f + size * 2.6f, panel.Width - 2f * pad, panel.Height - size * 3.2f, size * 0.85f,
            TextAlign.UpperLeft, true, Engine.Color.White);
    }
}
