using System.Numerics;
using Raylib_cs;
using Schoolday.Desktop.Typography;
using Schoolday.Engine;
using Color = Schoolday.Engine.Color;

namespace Schoolday.Desktop.Rendering;

/// <summary>
/// Draws the canvas's draw list: each item in its own frame (centre, turn, mirror), shapes from
/// its sprite, fills clipped to their amount, texts, text fields with their caret, the stick.
/// </summary>
internal sealed class CanvasPainter : IDisposable
{
    private const int CircleSegments = 40;
    private const int CornerSegments = 8;
    private readonly TextPainter text;
    private readonly FontLibrary fonts;
    private readonly PieceTexture pieces = new();

    public CanvasPainter(TextPainter text)
    {
        this.text = text;
        fonts = text.Fonts;
    }

    public void Draw(UIDrawList list)
    {
        var items = list.AsSpan();
        for (int i = 0; i < items.Length; i++) DrawItem(items[i]);
    }

    private void DrawItem(in UIDrawItem item)
    {
        if (item.Size.X <= 0f || item.Size.Y <= 0f) return;
        if (item.Kind == UIDrawKind.Particle && DrawParticle(item)) return;
        bool turned = MathF.Abs(item.Rotation) > 0.01f || item.FlipX;
        float w = item.Size.X, h = item.Size.Y;
        // Without a turn the item is drawn in screen pixels; with one, around its centre.
        Vector2 origin = turned ? Vector2.Zero : item.Center;
        if (turned)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(item.Center.X, item.Center.Y, 0f);
            Rlgl.Rotatef(item.Rotation, 0f, 0f, 1f);
            if (item.FlipX)
            {
                // A mirror reverses the winding: without this the culled shapes of a mirrored bubble vanish.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableBackfaceCulling();
                Rlgl.Scalef(-1f, 1f, 1f);
            }
        }
        var rect = new Rectangle(origin.X - w * 0.5f, origin.Y - h * 0.5f, w, h);
        switch (item.Kind)
        {
            case UIDrawKind.Image:
                DrawImage(item, rect, turned);
                break;
            case UIDrawKind.Particle:
            case UIDrawKind.JoystickBase:
            case UIDrawKind.JoystickKnob:
                DrawSprite(item.Sprite, rect, item.CornerRadius, item.Color);
                break;
            case UIDrawKind.Text when item.Text is { } s:
                text.Draw(s, item.VisibleLength, rect.X, rect.Y, w, h, item.FontSize, item.Alignment,
                    item.Wrap, item.Color, item.Bold, item.HasOutline ? item.OutlineColor : null, item.OutlineWidth);
                break;
            case UIDrawKind.InputField:
                DrawField(item, rect, turned);
                break;
        }
        if (turned) Rlgl.PopMatrix();
        if (item.FlipX)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
    }

    /// <summary>
    /// Dots and pieces of paper (plain or rounded, turned or not) as single quads that stay in one
    /// batch (no matrix push, no fan of triangles); false for sprites drawn the general way (icons,
    /// stretched rounded pieces, rounded ones without the field shader).
    /// </summary>
    private bool DrawParticle(in UIDrawItem item)
    {
        var shape = item.Sprite?.Shape ?? UIShape.Circle;
        if (shape is not (UIShape.Circle or UIShape.Rect or UIShape.RoundedRect)) return false;
        float w = item.Size.X, h = item.Size.Y;
        // A rounded sprite with no radius is drawn square, as the general way draws it.
        if (shape == UIShape.RoundedRect && item.CornerRadius <= 0f) shape = UIShape.Rect;
        // One field serves a square piece only: a stretched one would stretch its corners.
        if (shape == UIShape.RoundedRect && MathF.Abs(w - h) > 0.05f * MathF.Max(w, h)) return false;
        if (item.Color.A <= 0f) return true;
        var rc = ColorConvert.ToRaylib(item.Color);
        if (shape == UIShape.Rect)
        {
            Raylib.DrawRectanglePro(new Rectangle(item.Center.X, item.Center.Y, w, h), new Vector2(w * 0.5f, h * 0.5f),
                item.Rotation, rc);  // a centred rectangle is its own mirror image
            return true;
        }
        if (text.Shader is { IsActive: true } shader)
        {
            shader.Set(Vector4.Zero, 0f, 0f);
            if (shape == UIShape.Circle)
            {
                // A dot reads the same turned, so it needs no turn.
                var dest = new Rectangle(item.Center.X - w * 0.5f, item.Center.Y - h * 0.5f, w, h);
                Raylib.DrawTexturePro(pieces.Texture(), PieceTexture.Source(PieceTexture.Round), dest, Vector2.Zero, 0f, rc);
            }
            else
            {
                var source = PieceTexture.Source(PieceTexture.StepOf(item.CornerRadius / MathF.Min(w, h)));
                Raylib.DrawTexturePro(pieces.Texture(), source, new Rectangle(item.Center.X, item.Center.Y, w, h),
                    new Vector2(w * 0.5f, h * 0.5f), item.Rotation, rc);
            }
            return true;
        }
        if (shape == UIShape.RoundedRect) return false;
        // Without the field shader: a fan cut to the dot's size.
        int segments = Math.Clamp((int)(MathF.Max(w, h) * 0.5f), 8, CircleSegments);
        Raylib.DrawCircleSector(item.Center, MathF.Min(w, h) * 0.5f, 0f, 360f, segments, rc);
        return true;
    }

    private void DrawImage(in UIDrawItem item, Rectangle r, bool turned)
    {
        float amount = item.FillAmount;
        if (item.FillMethod == FillMethod.None || amount >= 1f)
        {
            DrawSprite(item.Sprite, r, item.CornerRadius, item.Color);
            return;
        }
        if (amount <= 0f) return;
        if (item.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(item, r, amount, turned);
            return;
        }
        // Horizontal and vertical fills: the filled part of the rect. Unturned items clip the
        // whole shape (a rounded bar keeps its round end); turned ones draw the shape shortened.
        var part = r;
        bool horizontal = item.FillMethod == FillMethod.Horizontal;
        bool fromEnd = horizontal ? item.FillOrigin == 1 : item.FillOrigin == 0;
        if (horizontal)
        {
            part.Width = r.Width * amount;
            if (fromEnd) part.X = r.X + r.Width - part.Width;
        }
        else
        {
            part.Height = r.Height * amount;
            // Vertical origin 0 is the bottom, which is the larger y on screen.
            if (fromEnd) part.Y = r.Y + r.Height - part.Height;
        }
        if (turned)
        {
            DrawSprite(item.Sprite, part, item.CornerRadius, item.Color);
            return;
        }
        Raylib.BeginScissorMode((int)MathF.Floor(part.X), (int)MathF.Floor(part.Y), (int)MathF.Ceiling(part.Width), (int)MathF.Ceiling(part.Height));
        DrawSprite(item.Sprite, r, item.CornerRadius, item.Color);
        Raylib.EndScissorMode();
    }

    private void DrawRadial(in UIDrawItem item, Rectangle r, float amount, bool turned)
    {
        // Origins on screen (y down, angles clockwise from +x): bottom 90, right 0, top 270, left 180.
        float start = (item.FillOrigin & 3) switch { 0 => 90f, 1 => 0f, 2 => 270f, _ => 180f };
        float sweep = 360f * amount * (item.FillClockwise ? 1f : -1f);
        var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        var color = ColorConvert.ToRaylib(item.Color);
        bool circle = item.Sprite is { Shape: UIShape.Circle };
        if (circle || turned)
        {
            Ellipse(c, r.Width * 0.5f, r.Height * 0.5f, start, start + sweep, color);
            return;
        }
        // A square or rounded sprite: a sector reaching its corners, clipped to the rect.
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        Ellipse(c, r.Width * 0.75f, r.Height * 0.75f, start, start + sweep, color);
        Raylib.EndScissorMode();
    }

    private void DrawSprite(UISprite? sprite, Rectangle r, float cornerRadius, Color color)
    {
        if (color.A <= 0f) return;
        var rc = ColorConvert.ToRaylib(color);
        switch (sprite?.Shape ?? UIShape.Rect)
        {
            case UIShape.Rect:
                Raylib.DrawRectangleRec(r, rc);
                break;
            case UIShape.RoundedRect:
            {
                float half = MathF.Min(r.Width, r.Height) * 0.5f;
                float roundness = half > 0f ? Math.Clamp(cornerRadius / half, 0f, 1f) : 0f;
                if (roundness <= 0f) Raylib.DrawRectangleRec(r, rc);
                else Raylib.DrawRectangleRounded(r, roundness, CornerSegments, rc);
                break;
            }
            case UIShape.Circle:
                Ellipse(new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f), r.Width * 0.5f, r.Height * 0.5f, 0f, 360f, rc);
                break;
            case UIShape.Glyph:
                DrawGlyph(sprite!.Glyph, r, color, rc);
                break;
        }
    }

    private void DrawGlyph(string? glyph, Rectangle r, Color color, Raylib_cs.Color rc)
    {
        var span = glyph.AsSpan();
        bool drawable = false;
        for (int i = 0; i < span.Length;)
        {
            int cp = GlyphSet.Codepoint(span, i, out int n);
            i += n;
            if (cp > ' ' && fonts.Contains(cp)) drawable = true;
        }
        if (!drawable)
        {
            // An icon the font cannot draw shows as a dot of its colour.
            Ellipse(new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f), r.Width * 0.35f, r.Height * 0.35f, 0f, 360f, rc);
            return;
        }
        float size = MathF.Min(r.Width, r.Height) * 0.8f;
        text.Draw(span, r.X, r.Y, r.Width, r.Height, size, TextAlign.MiddleCenter, false, color);
    }

    private static void Ellipse(Vector2 c, float rx, float ry, float from, float to, Raylib_cs.Color color)
    {
        if (rx <= 0f || ry <= 0f) return;
        if (MathF.Abs(rx - ry) < 0.01f)
        {
            Raylib.DrawCircleSector(c, rx, from, to, CircleSegments, color);
            return;
        }
        Rlgl.PushMatrix();
        Rlgl.Translatef(c.X, c.Y, 0f);
        Rlgl.Scalef(rx, ry, 1f);
        Raylib.DrawCircleSector(Vector2.Zero, 1f, from, to, CircleSegments, color);
        Rlgl.PopMatrix();
    }

    private void DrawField(in UIDrawItem item, Rectangle r, bool turned)
    {
        var s = item.Text.AsSpan();
        float size = item.FontSize;
        float pad = MathF.Max(2f, size * 0.25f);
        float innerW = MathF.Max(1f, r.Width - 2f * pad);
        // Left-aligned text that outgrows the field scrolls so the caret stays in view.
        float width = fonts.Measure(s, size);
        float caretOffset = item.IsPlaceholder ? 0f : fonts.Measure(s[..Math.Clamp(item.CaretIndex, 0, s.Length)], size);
        var layout = text.LastLayout;
        layout.Layout(s, fonts, size, 0f, wrap: false);
        var (x, y) = layout.LineOrigin(0, r.X + pad, r.Y, innerW, r.Height, item.Alignment);
        if (width > innerW)
        {
            float shift = MathF.Max(0f, caretOffset - innerW);
            x = r.X + pad - shift;
        }
        bool clip = !turned;
        if (clip) Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        if (s.Length > 0) text.DrawPlainLine(s, x, y, size, item.Color);
        if (item.CaretVisible)
        {
            float cw = MathF.Max(1.5f, size / 16f);
            var caretColor = item.IsPlaceholder ? new Color(item.Color.R, item.Color.G, item.Color.B, 1f) : item.Color;
            Raylib.DrawRectangleRec(new Rectangle(x + caretOffset, y, cw, size), ColorConvert.ToRaylib(caretColor));
        }
        if (clip) Raylib.EndScissorMode();
    }

    public void Dispose() => pieces.Dispose();
}
