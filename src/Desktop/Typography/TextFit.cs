using System.Numerics;
using Schoolday.Game;

namespace Schoolday.Desktop.Typography;

/// <summary>
/// A text fits its box when the game's own layout, wrapping with the font the game draws with,
/// breaks no word across lines and stacks no taller than the box.
/// </summary>
public sealed class TextFit(TtfMetrics font) : ITextFit
{
    /// <summary>Room kept for the rasteriser's rounding and the bold face's extra weight.</summary>
    public const float Slack = 0.94f;

    private readonly TextLayout layout = new();

    public string Font => Path.GetFileName(font.Path);

    public string? Problem(string text, float fontSize, Vector2 box)
    {
        layout.Layout(text, font, fontSize, box.X * Slack, wrap: true);
        var lines = layout.Lines;
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            bool endsAtWord = line.End >= text.Length || char.IsWhiteSpace(text[line.End]) || char.IsWhiteSpace(text[line.End - 1])
                              || text[line.End - 1] == '-';
            if (!endsAtWord) return "breaks a word (line " + (i + 1) + "): \"" + text + "\"";
        }
        if (layout.BlockHeight > box.Y)
            return "is " + layout.LineCount + " lines, " + layout.BlockHeight.ToString("0", System.Globalization.CultureInfo.InvariantCulture)
                   + " high for " + box.Y.ToString(System.Globalization.CultureInfo.InvariantCulture) + ": \"" + text + "\"";
        return null;
    }
}
