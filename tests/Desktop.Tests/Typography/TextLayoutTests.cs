using Schoolday.Desktop.Typography;
using Schoolday.Engine;

namespace Schoolday.Desktop.Tests.Typography;

public class TextLayoutTests
{
    /// <summary>Every character 10 px wide at size 20 (half the size), a space too.</summary>
    private sealed class Monospace : ITextShaper
    {
        public ShapedText Shape(ReadOnlySpan<char> text) => ShapedText.PerCodepoint(text.ToString(), _ => SdfAtlas.BaseSize * 0.5f);
    }

    private static string[] Lines(string text, float width, bool wrap = true)
    {
        var layout = new TextLayout();
        layout.Layout(text, new Monospace(), 20f, width, wrap);
        return layout.Lines.ToArray().Select(l => text[l.Start..l.End]).ToArray();
    }

    [Theory]
    [InlineData("one two three", 80f, new[] { "one two", "three" })]
    [InlineData("one two three", 1000f, new[] { "one two three" })]
    [InlineData("one   two", 40f, new[] { "one", "two" })]
    [InlineData("abcdefghij", 40f, new[] { "abcd", "efgh", "ij" })]
    [InlineData("a\nb c", 1000f, new[] { "a", "b c" })]
    [InlineData("", 100f, new[] { "" })]
    [InlineData("😀😀😀", 25f, new[] { "😀😀", "😀" })]
    public void WrapsAtSpacesAndInsideLongWords(string text, float width, string[] expected) =>
        Assert.Equal(expected, Lines(text, width));

    [Fact]
    public void UnwrappedTextKeepsOneLine() => Assert.Equal(["one two three"], Lines("one two three", 30f, wrap: false));

    [Theory]
    [InlineData(TextAlign.UpperLeft, 0f, 0f)]
    [InlineData(TextAlign.MiddleCenter, 70f, 40f)]
    [InlineData(TextAlign.LowerRight, 140f, 80f)]
    [InlineData(TextAlign.UpperCenter, 70f, 0f)]
    public void PlacesTheBlockByItsAlignment(TextAlign align, float x, float y)
    {
        var layout = new TextLayout();
        layout.Layout("abcdef", new Monospace(), 20f, 200f, true);
        Assert.Equal(60f, layout.Lines[0].Width);
        Assert.Equal((x, y), layout.LineOrigin(0, 0f, 0f, 200f, 100f, align));
    }

    [Fact]
    public void LinesStackByTheLineHeight()
    {
        var layout = new TextLayout();
        layout.Layout("a\nb\nc", new Monospace(), 20f, 200f, true);
        Assert.Equal(3, layout.LineCount);
        Assert.Equal(2 * 20f * TextLayout.LineSpacing + 20f, layout.BlockHeight, 3);
        Assert.Equal(20f * TextLayout.LineSpacing, layout.LineOrigin(1, 0f, 0f, 200f, 100f, TextAlign.UpperLeft).Y, 3);
    }
}
