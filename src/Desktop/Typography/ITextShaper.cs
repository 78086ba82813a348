namespace Schoolday.Desktop.Typography;

/// <summary>Turns a text into positioned glyphs: what text is measured, broken into lines and drawn by.</summary>
public interface ITextShaper
{
    ShapedText Shape(ReadOnlySpan<char> text);
}
