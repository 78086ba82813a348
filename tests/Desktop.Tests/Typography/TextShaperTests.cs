using Schoolday.Desktop.Content;
using Schoolday.Desktop.Typography;
using Schoolday.Engine;
using Schoolday.Game.School;

namespace Schoolday.Desktop.Tests.Typography;

/// <summary>Texts shaped with the machine's fonts, as the renderer and the content check shape them.</summary>
public class TextShaperTests
{
    private const string Hebrew = "שלום", Arabic = "مرحبا", Devanagari = "नमस्ते";

    private static readonly Lazy<TextShaper?> Game = new(() => TextShaper.ForGame(null, [Hebrew, Arabic, Devanagari]));

    private static TextShaper Shaper()
    {
        Skip.If(Game.Value is null, "no TrueType font on this machine");
        return Game.Value!;
    }

    private static float Width(TextShaper s, string text) => s.Shape(text).Width(0, text.Length, 32f);

    [SkippableTheory]
    [InlineData("AV")]
    [InlineData("To")]
    public void A_kerned_pair_sits_closer_than_its_letters_alone(string pair)
    {
        var s = Shaper();
        Assert.True(Width(s, pair) < Width(s, pair[..1]) + Width(s, pair[1..]) - 0.5f,
            $"\"{pair}\" is {Width(s, pair)} px, its letters {Width(s, pair[..1])} + {Width(s, pair[1..])}");
    }

    [SkippableFact]
    public void Letters_the_font_joins_become_one_glyph_that_keeps_the_room_of_both()
    {
        var s = Shaper();
        Skip.If(!s.Main.Has(0xFB01), "the font has no fi ligature");
        var fi = s.Shape("fi");
        Assert.Single(fi.Glyphs);
        Assert.Equal(0, fi.Glyphs[0].Cluster);
        Assert.Equal(0f, fi.Advance(1));
        Assert.Equal(fi.Glyphs[0].Advance, fi.Advance(0));
    }

    [SkippableFact]
    public void Hebrew_and_Arabic_read_right_to_left_and_Arabic_letters_take_their_joined_forms()
    {
        var s = Shaper();
        foreach (var text in (string[])[Hebrew, Arabic])
        {
            Skip.If(s.FaceFor(text[0]) < 0, "no installed font has " + text);
            var shaped = s.Shape(text);
            Assert.True(shaped.RightToLeft);
            Assert.Equal(1, Assert.Single(shaped.Runs).Level);
            // Drawn left to right, the last character comes first.
            Assert.Equal(Enumerable.Range(0, text.Length).Reverse(), shaped.Glyphs.Select(g => g.Cluster));
        }
        var arabic = s.Shape(Arabic);
        int face = s.FaceFor(Arabic[0]);
        var first = arabic.Glyphs.Single(g => g.Cluster == 0);
        Assert.NotEqual(s.Faces[face].GlyphOf(Arabic[0]), first.Glyph);   // the initial form, not the letter alone
    }

    [SkippableFact]
    public void A_right_to_left_word_inside_a_left_to_right_line_is_its_own_run()
    {
        var s = Shaper();
        const string text = "Hi שלום 12 there";
        var shaped = s.Shape(text);
        Assert.False(shaped.RightToLeft);
        Assert.Equal([(0, 3, 0), (3, 7, 1), (7, 16, 0)], shaped.Runs.Select(r => (r.CharStart, r.CharEnd, r.Level)));
    }

    [SkippableFact]
    public void A_character_the_game_s_font_lacks_comes_from_the_font_fontconfig_offers()
    {
        var s = Shaper();
        Skip.If(s.Main.Has(Devanagari[0]), "the game's font has Devanagari itself");
        Skip.If(FontFallback.For(Devanagari[0]) is null, "no installed font has Devanagari (.ci/run installs one)");
        var shaped = s.Shape("Hi " + Devanagari);
        Assert.Equal(2, shaped.Runs.Length);
        Assert.Equal(0, shaped.Glyphs[0].Face);
        int fallback = shaped.Glyphs[shaped.Runs[1].GlyphStart].Face;
        Assert.True(fallback > 0);
        Assert.All(shaped.Glyphs.Skip(shaped.Runs[1].GlyphStart), g => Assert.NotEqual(0u, g.Glyph));
        Assert.Equal(FontFallback.For(Devanagari[0])!.Value.File, s.Faces[fallback].Path);
    }

    public static TheoryData<int[], int[]> Orders => new()
    {
        // levels of the runs in logical order, and the order they are drawn in
        { [0, 1, 0], [0, 1, 2] },
        { [0, 1, 1, 0], [0, 2, 1, 3] },
        { [1, 2, 1], [2, 1, 0] },
        { [1, 2, 2, 1], [3, 1, 2, 0] },
        { [1], [0] },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Runs_are_drawn_in_visual_order(int[] levels, int[] drawn)
    {
        var order = Enumerable.Range(0, levels.Length).ToArray();
        Bidi.Reorder(levels, order);
        Assert.Equal(drawn, order);
    }

    [Theory]
    [InlineData("abc", false, new byte[] { 0, 0, 0 })]
    [InlineData("אב ג", true, new byte[] { 1, 1, 1, 1 })]
    [InlineData("a אב b", false, new byte[] { 0, 0, 1, 1, 0, 0 })]
    [InlineData("אב 12 ג", true, new byte[] { 1, 1, 1, 2, 2, 1, 1 })]
    [InlineData("!? a", false, new byte[] { 0, 0, 0, 0 })]
    [InlineData("ب ١٢", true, new byte[] { 1, 1, 2, 2 })]
    public void Each_character_gets_the_direction_of_its_script_and_neutrals_that_of_their_neighbours(string text, bool rtl, byte[] levels)
    {
        var got = new byte[text.Length];
        Assert.Equal(rtl, Bidi.Levels(text, got));
        Assert.Equal(levels, got);
    }

    [SkippableFact]
    public void The_content_check_measures_every_content_text_as_wide_as_the_game_draws_it()
    {
        var texts = GlyphSet.ContentTexts(Path.Combine(AppContext.BaseDirectory, "Content")).ToList();
        Assert.NotEmpty(texts);
        texts.Add("Zoë’s \U0010FFFD tiffin — 5 € ☺ AV " + Hebrew);
        using var drawn = FontLibrary.Prepare(null, texts);
        Skip.If(drawn.IsFallback, "no TrueType font on this machine");
        using var measured = TextShaper.ForGame(null, texts);
        Assert.NotNull(measured);
        Assert.Equal(drawn.Source, measured.Main.Path);
        foreach (float size in (float[])[SceneKit.BubbleFontSize, SceneKit.AnswerFontSize, 13f, 71.3f])
            foreach (var text in texts)
                Assert.True(measured.Shape(text).Width(0, text.Length, size) == drawn.Measure(text, size), $"at {size} px \"{text}\"");
    }

    [SkippableFact]
    public void Content_text_with_characters_no_installed_font_has_is_a_fault_naming_file_path_and_characters()
    {
        var s = Shaper();
        const int Missing = 0x1F92F;   // an emoji few text fonts carry
        Skip.If(FontFallback.For(Missing) is not null, "an installed font has U+1F92F");
        string json = "{\"days\":[{\"decisionDatas\":[{\"activity\":\"ASSEMBLY\",\"dictator\":\"Attendant\",\"statement\":[\"Wow \U0001F92F\",\"" + Hebrew + " é ß ğ\"],"
                      + "\"choices\":[{\"choiceDetails\":\"\U0001F92F\U0001F92F\"},{\"choiceDetails\":\"" + Arabic + "\"}]}]}]}";
        var faults = new List<string>();
        ContentGlyphs.Check(s, "Content/Test.json", json, faults);
        Assert.Equal(
        [
            "Content/Test.json: $.days[0].decisionDatas[0].statement[0]: cannot be drawn: no installed font has \"\U0001F92F\" (U+1F92F)",
            "Content/Test.json: $.days[0].decisionDatas[0].choices[0].choiceDetails: cannot be drawn: no installed font has \"\U0001F92F\" (U+1F92F)",
        ], faults);
    }
}
