using System.Numerics;
using Schoolday.Desktop.Typography;
using Schoolday.Exploration.Layout;

namespace Schoolday.Desktop.Content;

/// <summary>The content report's and the layout check's measuring: the content check's fit, with the font the game draws with.</summary>
public sealed class FontTextFit(TtfMetrics font) : ITextFit
{
    private readonly TextLayout layout = new();

    public string Font => Path.GetFileName(font.Path);

    public string? Problem(string text, float fontSize, Vector2 box) => ContentFit.Problem(font, layout, text, fontSize, box);

    public Vector2 Ink(string text, float fontSize, float width, bool wrap)
    {
        layout.Layout(text, font, fontSize, width, wrap);
        float widest = 0f;
        foreach (var line in layout.Lines) widest = MathF.Max(widest, line.Width);
        return new Vector2(widest, layout.BlockHeight);
    }
}
