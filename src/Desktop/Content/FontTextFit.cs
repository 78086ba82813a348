using System.Numerics;
using Schoolday.Desktop.Typography;
using Schoolday.Exploration.Layout;

namespace Schoolday.Desktop.Content;

/// <summary>The content report's and the layout check's measuring: the content check's fit, with the font the game draws with.</summary>
public sealed class FontTextFit(TextShaper font) : ITextFit
{
    private readonly TextLayout layout = new();

    public string Font => Path.GetFileName(font.Main.Path);

    public string? Problem(string text, float fontSize, Vector2 box) => ContentFit.Problem(font, layout, text, fontSize, box);

    public Vector2 Ink(string text, float fontSize, float width, bool wrap)
    {
        layout.Layout(text, font, fontSize, width, wrap);
        float widest = 0f;
        foreach (var line in layout.Lines) widest = MathF.Max(widest, line.Width);
        return new Vector2(widest, layout.BlockHeight);
    }

    public float Share(string text, float fontSize, Vector2 box) => ContentFit.Share(font, layout, text, fontSize, box);

    public string? Fallback(string text)
    {
        var used = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var g in font.Shape(text).Glyphs)
            if (g.Face > 0) used.Add(Path.GetFileName(font.Faces[g.Face].Path));
        return used.Count == 0 ? null : string.Join(", ", used);
    }
}
