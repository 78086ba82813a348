using System.Numerics;
using Schoolday.Desktop.Typography;
using Schoolday.Exploration.Reporting;

namespace Schoolday.Desktop.Content;

/// <summary>The content report's measuring: the content check's fit, with the font the game draws with.</summary>
public sealed class FontTextFit(TextShaper font) : ITextFit
{
    private readonly TextLayout layout = new();

    public string Font => Path.GetFileName(font.Main.Path);

    public string? Problem(string text, float fontSize, Vector2 box) => ContentFit.Problem(font, layout, text, fontSize, box);
}
