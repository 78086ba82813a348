using HarfBuzzSharp;
using Schoolday.Engine;
using HbBuffer = HarfBuzzSharp.Buffer;

namespace Schoolday.Desktop.Typography;

/// <summary>
/// Shapes texts with HarfBuzz: kerning, ligatures and joined letters from the fonts' own tables,
/// right-to-left runs laid out right to left, and each character drawn from the first of the fonts
/// that has it: the game's font, then the fallbacks fontconfig offered for the characters it lacks.
/// </summary>
public sealed class TextShaper : ITextShaper, IDisposable
{
    // Asked for again when a shaped glyph is not in the atlas: a ligature nobody prepared draws as its letters.
    private static readonly Feature[] NoLigatures =
        [new(new Tag('l', 'i', 'g', 'a'), 0), new(new Tag('c', 'l', 'i', 'g'), 0), new(new Tag('d', 'l', 'i', 'g'), 0)];

    private readonly List<FontFace> faces;
    private readonly HbBuffer buffer = new();
    private readonly ShapeCache cache;

    private TextShaper(List<FontFace> faces)
    {
        this.faces = faces;
        cache = new ShapeCache(ShapeNew);
    }

    public IReadOnlyList<FontFace> Faces => faces;
    public FontFace Main => faces[0];

    /// <summary>The atlas slot of a font's glyph, or -1; when set, texts are shaped to glyphs the atlas has where they can be.</summary>
    internal Func<int, uint, int>? SlotOf { get; set; }

    /// <summary>The shaper of the game's font (the --font path or the first usable candidate) with fallbacks for every character of <paramref name="texts"/>; null without a usable font.</summary>
    public static TextShaper? ForGame(string? explicitPath, IEnumerable<string>? texts)
    {
        var list = texts?.ToList();
        foreach (var shaper in Candidates(explicitPath, list)) return shaper;
        return null;
    }

    /// <summary>A shaper for each font that could be the game's, in order of preference, each with its fallbacks for <paramref name="texts"/>.</summary>
    public static IEnumerable<TextShaper> Candidates(string? explicitPath, IReadOnlyList<string>? texts)
    {
        foreach (var path in FontLocator.Candidates(explicitPath))
        {
            var face = FontFace.Open(path, out string? problem);
            if (face is null)
            {
                Log.Warning($"font '{path}' {problem}; trying the next one");
                continue;
            }
            if (face.MissingBasicLatin() is { } missing)
            {
                Log.Warning($"font '{path}' lacks basic Latin ('{missing}'); trying the next one");
                face.Dispose();
                continue;
            }
            var shaper = new TextShaper([face]);
            if (texts is not null)
                foreach (var text in texts) shaper.AddFallbacks(text);
            yield return shaper;
        }
    }

    /// <summary>A shaper of one font file (tests, tools).</summary>
    public static TextShaper Of(FontFace face) => new([face]);

    /// <summary>Opens, through fontconfig, a font for each character of <paramref name="text"/> that no font of the shaper has.</summary>
    public void AddFallbacks(string text)
    {
        for (int i = 0; i < text.Length;)
        {
            int cp = GlyphSet.Codepoint(text, i, out int n);
            i += n;
            if (!NeedsGlyph(cp) || FaceFor(cp) >= 0) continue;
            if (FontFallback.For(cp) is not { } found) continue;
            bool known = false;
            foreach (var f in faces) known |= f.Path == found.File;
            if (known) continue;
            if (FontFace.Open(found.File, out _, found.Index) is { } face)
            {
                if (face.Has(cp))
                {
                    face.MatchEm(Main);
                    faces.Add(face);
                }
                else
                {
                    face.Dispose();
                }
            }
        }
        cache.Clear();
    }

    /// <summary>True for a character that is drawn (not a space, a control or an invisible joiner or selector).</summary>
    public static bool NeedsGlyph(int cp) =>
        cp > ' ' && !char.IsWhiteSpace((char)Math.Min(cp, 0xFFFF))
        && System.Globalization.CharUnicodeInfo.GetUnicodeCategory(cp) is not (System.Globalization.UnicodeCategory.Format
            or System.Globalization.UnicodeCategory.Control)
        && cp is not (>= 0xFE00 and <= 0xFE0F) and not (>= 0xE0100 and <= 0xE01EF);

    /// <summary>The first font that has the character, or -1.</summary>
    public int FaceFor(int codepoint)
    {
        for (int f = 0; f < faces.Count; f++)
            if (faces[f].Has(codepoint)) return f;
        return -1;
    }

    public ShapedText Shape(ReadOnlySpan<char> text) => cache.Get(text);

    internal void ClearCache() => cache.Clear();

    private ShapedText ShapeNew(string text)
    {
        int n = text.Length;
        var levels = new byte[n];
        bool rtl = Bidi.Levels(text, levels);
        var faceOf = FacesOf(text);
        var glyphs = new List<ShapedGlyph>(n);
        var runs = new List<ShapedRun>();
        var advances = new float[n];
        for (int start = 0; start < n;)
        {
            int end = start + 1;
            while (end < n && levels[end] == levels[start] && faceOf[end] == faceOf[start]) end++;
            int first = glyphs.Count;
            ShapeRun(text, start, end, faceOf[start], (levels[start] & 1) == 1, glyphs, advances);
            runs.Add(new ShapedRun { GlyphStart = first, GlyphCount = glyphs.Count - first, CharStart = start, CharEnd = end, Level = levels[start] });
            start = end;
        }
        for (int i = 0; i < n; i++)
            if (text[i] == '\n') advances[i] = 0f;
        return new ShapedText(text, [.. glyphs], [.. runs], advances, rtl);
    }

    /// <summary>The font each unit is drawn from: spaces, marks and joiners stay in the font of what they follow.</summary>
    private int[] FacesOf(string text)
    {
        var faceOf = new int[text.Length];
        int previous = 0;
        for (int i = 0; i < text.Length;)
        {
            int cp = GlyphSet.Codepoint(text, i, out int w);
            bool follows = !NeedsGlyph(cp) || System.Globalization.CharUnicodeInfo.GetUnicodeCategory(cp)
                is System.Globalization.UnicodeCategory.NonSpacingMark or System.Globalization.UnicodeCategory.EnclosingMark;
            int f = follows && i > 0 ? previous : Math.Max(0, FaceFor(cp));
            for (int k = 0; k < w; k++) faceOf[i + k] = f;
            previous = f;
            i += w;
        }
        return faceOf;
    }

    private void ShapeRun(string text, int start, int end, int face, bool rightToLeft, List<ShapedGlyph> into, float[] advances)
    {
        var font = faces[face];
        var slotOf = SlotOf;
        Run(text, start, end, font, rightToLeft, null);
        if (slotOf is not null && AnyUnprepared(face, slotOf)) Run(text, start, end, font, rightToLeft, NoLigatures);
        var infos = buffer.GetGlyphInfoSpan();
        var positions = buffer.GetGlyphPositionSpan();
        float k = font.UnitsToBase;
        for (int g = 0; g < infos.Length; g++)
        {
            int cluster = (int)infos[g].Cluster;
            uint glyph = infos[g].Codepoint;
            float advance = positions[g].XAdvance * k;
            into.Add(new ShapedGlyph
            {
                Face = face,
                Glyph = glyph,
                Cluster = cluster,
                Slot = slotOf is null || glyph == 0 ? -1 : slotOf(face, glyph),
                Advance = advance,
                OffsetX = positions[g].XOffset * k,
                OffsetY = positions[g].YOffset * k,
            });
            if (cluster >= start && cluster < end) advances[cluster] += advance;
        }
    }

    private void Run(string text, int start, int end, FontFace font, bool rightToLeft, Feature[]? features)
    {
        buffer.ClearContents();
        buffer.AddUtf16(text.AsSpan(), start, end - start);
        buffer.Direction = rightToLeft ? Direction.RightToLeft : Direction.LeftToRight;
        buffer.GuessSegmentProperties();
        if (features is null) font.Font.Shape(buffer);
        else font.Font.Shape(buffer, features);
    }

    private bool AnyUnprepared(int face, Func<int, uint, int> slotOf)
    {
        foreach (var info in buffer.GetGlyphInfoSpan())
            if (info.Codepoint != 0 && slotOf(face, info.Codepoint) < 0) return true;
        return false;
    }

    public void Dispose()
    {
        buffer.Dispose();
        foreach (var f in faces) f.Dispose();
    }
}
