using Schoolday.Desktop.Typography;
using Schoolday.Game.School;

namespace Schoolday.Desktop.Tests.Typography;

/// <summary>The content check's font metrics against the glyph atlas the game draws with.</summary>
public class TtfMetricsTests
{
    [SkippableFact]
    public void Every_content_text_measures_as_wide_as_the_atlas_draws_it()
    {
        var texts = GlyphSet.ContentTexts(Path.Combine(AppContext.BaseDirectory, "Content")).ToList();
        Assert.NotEmpty(texts);
        using var drawn = FontLibrary.Prepare(null, texts);
        Skip.If(drawn.IsFallback, "no TrueType font on this machine");
        var measured = TtfMetrics.GameFont();
        Assert.NotNull(measured);
        Assert.Equal(drawn.Source, measured.Path);
        // A character no font has takes the replacement's room in both.
        texts.Add("Zoë’s \U0010FFFD tiffin — 5 € ☺");
        foreach (float size in (float[])[SceneKit.BubbleFontSize, SceneKit.AnswerFontSize, 13f, 71.3f])
            foreach (var text in texts)
            {
                float ours = 0f;
                for (int i = 0, n; i < text.Length; i += n) ours += measured.Advance(GlyphSet.Codepoint(text, i, out n), size);
                Assert.True(ours == drawn.Measure(text, size), $"at {size} px \"{text}\" measures {ours}, drawn {drawn.Measure(text, size)}");
            }
    }
}
