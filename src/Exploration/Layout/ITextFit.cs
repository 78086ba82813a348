using System.Numerics;

namespace Schoolday.Exploration.Layout;

/// <summary>
/// Measures a text with the font the game draws with, wrapped into a box at a pixel size; the
/// window side has the font, so it brings the measuring.
/// </summary>
public interface ITextFit
{
    /// <summary>The font measured with, as the report names it.</summary>
    string Font { get; }

    /// <summary>Null when the text fits the box; else what is wrong with it.</summary>
    string? Problem(string text, float fontSize, Vector2 box);

    /// <summary>The size of the text's ink as the game draws it wrapped at <paramref name="width"/>: its widest line and its block's height.</summary>
    Vector2 Ink(string text, float fontSize, float width, bool wrap);

    /// <summary>How much of the box the wrapped text takes: its widest line or its height, whichever is nearer the edge (1 is full).</summary>
    float Share(string text, float fontSize, Vector2 box);

    /// <summary>The fonts other than the game's that some of the text's characters are drawn from, or null when it needs none.</summary>
    string? Fallback(string text);
}
