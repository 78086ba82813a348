using System.Runtime.InteropServices;
using HarfBuzzSharp;
using Schoolday.Engine;

namespace Schoolday.Desktop.Typography;

/// <summary>
/// One font file opened for shaping and drawing: its character map, its vertical extents and its
/// outlines, read through HarfBuzz. Texts are measured and drawn at the size stb-style rasterisers
/// give a font: a pixel size spans its ascender to its descender.
/// </summary>
public sealed unsafe class FontFace : IDisposable
{
    private readonly Blob blob;
    private readonly Face face;
    private void* memory;

    private FontFace(string path, void* memory, Blob blob, Face face, Font font, FontExtents extents)
    {
        Path = path;
        this.memory = memory;
        this.blob = blob;
        this.face = face;
        Font = font;
        Ascender = extents.Ascender;
        Descender = extents.Descender;
        UnitsPerEm = face.UnitsPerEm;
        UnitsToBase = SdfAtlas.BaseSize / (Ascender - Descender);
    }

    public string Path { get; }
    internal Font Font { get; }
    /// <summary>Font units above the baseline (positive) and below it (negative).</summary>
    public float Ascender { get; }
    public float Descender { get; }
    public int UnitsPerEm { get; }
    /// <summary>
    /// Pixels at <see cref="SdfAtlas.BaseSize"/> per font unit: for the game's font, a pixel size spans
    /// its ascender to its descender; a fallback is set to the game font's em, so its letters match in size.
    /// </summary>
    public float UnitsToBase { get; private set; }

    /// <summary>Sizes this font's letters as <paramref name="main"/>'s: the same em in pixels.</summary>
    internal void MatchEm(FontFace main) => UnitsToBase = main.UnitsToBase * main.UnitsPerEm / UnitsPerEm;

    /// <summary>The font at <paramref name="path"/> (face <paramref name="index"/> of a collection), or null with the reason.</summary>
    public static FontFace? Open(string path, out string? problem, int index = 0)
    {
        byte[] bytes;
        try { bytes = BoundedFile.ReadAllBytes(path, BoundedFile.FontLimit); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "cannot be read: " + e.Message;
            return null;
        }
        return FromBytes(path, bytes, out problem, index);
    }

    internal static FontFace? FromBytes(string path, byte[] bytes, out string? problem, int index = 0)
    {
        problem = null;
        if (bytes.Length < 12)
        {
            problem = "is not a TrueType or OpenType font";
            return null;
        }
        // HarfBuzz keeps reading the bytes for as long as the face lives: a copy outside the managed heap.
        void* memory = NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(memory, bytes.Length));
        var blob = new Blob((IntPtr)memory, bytes.Length, MemoryMode.ReadOnly);
        var face = new Face(blob, index);
        var font = new Font(face);
        font.SetFunctionsOpenType();
        if (face.GlyphCount == 0 || !font.TryGetHorizontalFontExtents(out var extents) || extents.Ascender - extents.Descender <= 0)
        {
            font.Dispose();
            face.Dispose();
            blob.Dispose();
            NativeMemory.Free(memory);
            problem = "is not a TrueType or OpenType font";
            return null;
        }
        return new FontFace(path, memory, blob, face, font, extents);
    }

    public bool Has(int codepoint) => Font.TryGetNominalGlyph((uint)codepoint, out _);

    /// <summary>The glyph of a character, 0 (the font's missing-glyph box) when it has none.</summary>
    public uint GlyphOf(int codepoint) => Font.TryGetNominalGlyph((uint)codepoint, out uint g) ? g : 0;

    /// <summary>The first basic Latin character the font lacks, or null: the game needs them all.</summary>
    public char? MissingBasicLatin()
    {
        for (char c = ' '; c < (char)127; c++)
            if (!Has(c)) return c;
        return null;
    }

    public void Dispose()
    {
        Font.Dispose();
        face.Dispose();
        blob.Dispose();
        if (memory is not null) NativeMemory.Free(memory);
        memory = null;
    }
}
