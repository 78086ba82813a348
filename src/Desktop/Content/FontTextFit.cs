using System.Numerics;
using Schoolday.Desktop.Typography;
using Schoolday.Exploration.Reporting;

namespace Schoolday.Desktop.Content;

/// <summary>The content report's measuring: the content check's fit, with the font the game draws with.</summary>
public sealed class FontTextFit(TtfMetrics font) : ITextFit
{
    private readonly TextLayout layout = new();

    public string Font => Path.GetFileName(font.Path);

    public string? Problem(string text, float fontSize, Vector2 box) => ContentFit.Problem(font, layout, text, fontSize, box);
}
