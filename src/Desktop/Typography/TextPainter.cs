using System.Numerics;
using Schoolday.Engine;
using RlColor = Raylib_cs.Color;

namespace Schoolday.Desktop.Typography;

/// <summary>
/// Lays out and draws texts in screen rectangles: alignment, wrapping, bold and outlines. With the
/// distance-field font a text is one pass whatever its outline or weight; raylib's fallback font
/// draws eight offset copies for an outline and a second copy for bold.
/// </summary>
public sealed class TextPainter
{
    private readonly TextLayout layout = new();

    public TextPainter(FontLibrary fonts, TextShader? shader = null)
    {
        Fonts = fonts;
        Shader = fonts.UsesDistanceField ? shader : null;
    }

    public FontLibrary Fonts { get; }
    /// <summary>The distance-field program, when the font has a field (null for the fallback font).</summary>
    public TextShader? Shader { get; }
    public TextLayout LastLayout => layout;

    /// <summary>How far bold moves the glyph's edge out, in field units: size / 48 pixels at any size.</summary>
    public const float BoldShift = SdfAtlas.BaseSize / (48f * 2f * SdfAtlas.Spread);

    /// <summary>Draws the text in the rectangle (pixels, top-left origin, before any turn applied by the caller).</summary>
    public void Draw(ReadOnlySpan<char> text, float left, float top, float width, float height, float size, TextAlign align,
        bool wrap, Color color, bool bold = false, Color? outline = null, float outlineWidth = 0f) =>
        Draw(text, text.Length, left, top, width, height, size, align, wrap, color, bold, outline, outlineWidth);

    /// <summary>
    /// Draws the first <paramref name="visible"/> characters of the text (a statement being typed): the
    /// whole text is shaped once, so each newly shown character finds its shapes ready.
    /// </summary>
    public void Draw(ReadOnlySpan<char> text, int visible, float left, float top, float width, float height, float size, TextAlign align,
        bool wrap, Color color, bool bold = false, Color? outline = null, float outlineWidth = 0f)
    {
        visible = Math.Clamp(visible, 0, text.Length);
        if (visible == 0 || !(size >= 1f) || color.A <= 0f && outline is null) return;
        layout.Layout(Fonts.Shape(text), visible, size, width, wrap);
        if (Shader is { } shader)
        {
            // Bold grows the strokes by a share of the size (a 48 px text by a pixel each side), which
            // in field units is the same at every size; the outline is given in pixels. Texts of one
            // style therefore share the shader's settings and stay in one batch whatever their sizes.
            float boldShift = bold ? BoldShift : 0f;
            float ring = outline is not null && outlineWidth > 0f ? MathF.Max(1f, outlineWidth) : 0f;
            var oc = outline ?? Color.Clear;
            bool began = !shader.IsActive;
            if (began) shader.Begin();
            shader.Set(ring > 0f ? new Vector4(oc.R, oc.G, oc.B, oc.A) : Vector4.Zero, ring, boldShift);
            DrawLines(left, top, width, height, size, align, ColorConvert.ToRaylib(color), false);
            if (began) shader.End();
            return;
        }
        if (outline is { } c && outlineWidth > 0f)
        {
            var rc = ColorConvert.ToRaylib(c);
            float o = MathF.Max(1f, outlineWidth);
            for (int dx = -1; dx <= 1; dx++)
                for (int dy = -1; dy <= 1; dy++)
                    if (dx != 0 || dy != 0) DrawLines(left + dx * o, top + dy * o, width, height, size, align, rc, bold);
        }
        DrawLines(left, top, width, height, size, align, ColorConvert.ToRaylib(color), bold);
    }

    /// <summary>One plain line from its top-left pen position (no outline, no bold).</summary>
    public void DrawPlainLine(ReadOnlySpan<char> text, float x, float y, float size, Color color)
    {
        if (Shader is not { } shader)
        {
            Fonts.DrawLine(text, x, y, size, ColorConvert.ToRaylib(color));
            return;
        }
        bool began = !shader.IsActive;
        if (began) shader.Begin();
        shader.Set(Vector4.Zero, 0f, 0f);
        Fonts.DrawLine(text, x, y, size, ColorConvert.ToRaylib(color));
        if (began) shader.End();
    }

    private void DrawLines(float left, float top, float width, float height, float size, TextAlign align, RlColor color, bool bold)
    {
        var shaped = layout.Shaped!;
        var lines = layout.Lines;
        for (int i = 0; i < lines.Length; i++)
        {
            var (x, y) = layout.LineOrigin(i, left, top, width, height, align);
            Fonts.DrawLine(shaped, lines[i].Start, lines[i].End, x, y, size, color);
            if (bold) Fonts.DrawLine(shaped, lines[i].Start, lines[i].End, x + MathF.Max(1f, size / 24f), y, size, color);
        }
    }
}
