using Schoolday.Desktop.Typography;

namespace Schoolday.Desktop.Tests.Typography;

public class GlyphSetTests
{
    private static string ContentFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Game", "Content");
            if (Directory.Exists(candidate)) return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, "Content");
    }

    [Fact]
    public void AsksForLatinPunctuationArrowsAndCurrencies()
    {
        var set = GlyphSet.Build(["Zoë"]);
        foreach (int c in "AzÀÿĀſ–—‘’“”…→€₹?\uFFFD") Assert.Contains(c, set);
        Assert.True(set.SequenceEqual(set.Order()));
    }

    [SkippableFact]
    public void ReadsWhatAFontMapsAndRefusesWhatIsNoFont()
    {
        var path = FontLocator.Candidates(null).FirstOrDefault();
        Skip.If(path is null, "no TrueType font on this machine");
        using var font = FontFace.Open(path, out string? problem);
        Assert.NotNull(font);
        Assert.Null(problem);
        Assert.True(font.Has('A') && font.Has('é'));
        Assert.False(font.Has(0x10FFFD));
        Assert.Null(font.MissingBasicLatin());

        byte[] collection = [(byte)'t', (byte)'t', (byte)'c', (byte)'f', 0, 1, 0, 0, 0, 0, 0, 1];
        foreach (var bytes in (byte[][])[collection, [1, 2, 3], System.Text.Encoding.ASCII.GetBytes("root:x:0:0:root:/root:/bin/bash\n")])
        {
            Assert.Null(FontFace.FromBytes("bytes", bytes, out problem));
            Assert.Equal("is not a TrueType or OpenType font", problem);
        }
    }

    [SkippableFact]
    public void EveryCharacterOfTheGamesContentIsInTheLoadedSet()
    {
        string folder = ContentFolder();
        var texts = GlyphSet.ContentTexts(folder).ToList();
        Skip.If(texts.Count == 0, $"no game content files in {folder} yet");
        using var fonts = FontLibrary.Prepare(null, texts);
        Skip.If(fonts.IsFallback, "no TrueType font on this machine");
        var missing = new SortedSet<string>();
        foreach (var text in texts)
        {
            for (int i = 0; i < text.Length; i++)
            {
                int cp = GlyphSet.Codepoint(text, i, out int w);
                if (cp >= 0x20 && !fonts.Contains(cp)) missing.Add($"U+{cp:X4} '{char.ConvertFromUtf32(cp)}'");
                i += w - 1;
            }
        }
        Assert.True(missing.Count == 0, $"{fonts.Source} cannot draw: {string.Join(", ", missing)}");
    }
}
