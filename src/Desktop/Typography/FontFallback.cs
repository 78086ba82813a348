using System.Runtime.InteropServices;

namespace Schoolday.Desktop.Typography;

/// <summary>
/// Asks fontconfig which installed font draws a character the game's font lacks: its best match
/// that really holds the character (a file and the face inside it). No answer without fontconfig.
/// </summary>
public static unsafe class FontFallback
{
    private const string Fontconfig = "libfontconfig.so.1";
    private const int MatchPattern = 0, ResultMatch = 0;

    /// <summary>The font file and face index fontconfig offers for <paramref name="codepoint"/>, or null when no installed font has it.</summary>
    public static (string File, int Index)? For(int codepoint)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        try { return Find(codepoint); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static (string, int)? Find(int codepoint)
    {
        IntPtr pattern = FcPatternCreate(), wanted = FcCharSetCreate();
        try
        {
            FcCharSetAddChar(wanted, (uint)codepoint);
            FcPatternAddCharSet(pattern, "charset", wanted);
            FcConfigSubstitute(0, pattern, MatchPattern);
            FcDefaultSubstitute(pattern);
            var set = (FontSet*)FcFontSort(0, pattern, 1, 0, out _);
            if (set is null) return null;
            try
            {
                for (int i = 0; i < set->Count; i++)
                {
                    IntPtr font = set->Fonts[i];
                    if (FcPatternGetCharSet(font, "charset", 0, out IntPtr has) != ResultMatch || FcCharSetHasChar(has, (uint)codepoint) == 0) continue;
                    if (FcPatternGetString(font, "file", 0, out IntPtr file) != ResultMatch) continue;
                    int index = FcPatternGetInteger(font, "index", 0, out int n) == ResultMatch ? n : 0;
                    if (Marshal.PtrToStringUTF8(file) is { Length: > 0 } path) return (path, index);
                }
                return null;
            }
            finally
            {
                FcFontSetDestroy((IntPtr)set);
            }
        }
        finally
        {
            FcCharSetDestroy(wanted);
            FcPatternDestroy(pattern);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct FontSet
    {
        public int Count;
        public int Size;
        public IntPtr* Fonts;
    }

    [DllImport(Fontconfig)] private static extern IntPtr FcPatternCreate();
    [DllImport(Fontconfig)] private static extern void FcPatternDestroy(IntPtr pattern);
    [DllImport(Fontconfig)] private static extern IntPtr FcCharSetCreate();
    [DllImport(Fontconfig)] private static extern void FcCharSetDestroy(IntPtr set);
    [DllImport(Fontconfig)] private static extern int FcCharSetAddChar(IntPtr set, uint c);
    [DllImport(Fontconfig)] private static extern int FcCharSetHasChar(IntPtr set, uint c);
    [DllImport(Fontconfig)] private static extern int FcPatternAddCharSet(IntPtr pattern, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, IntPtr set);
    [DllImport(Fontconfig)] private static extern int FcConfigSubstitute(IntPtr config, IntPtr pattern, int kind);
    [DllImport(Fontconfig)] private static extern void FcDefaultSubstitute(IntPtr pattern);
    [DllImport(Fontconfig)] private static extern IntPtr FcFontSort(IntPtr config, IntPtr pattern, int trim, IntPtr charsets, out int result);
    [DllImport(Fontconfig)] private static extern void FcFontSetDestroy(IntPtr set);
    [DllImport(Fontconfig)] private static extern int FcPatternGetCharSet(IntPtr pattern, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, int n, out IntPtr set);
    [DllImport(Fontconfig)] private static extern int FcPatternGetString(IntPtr pattern, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, int n, out IntPtr value);
    [DllImport(Fontconfig)] private static extern int FcPatternGetInteger(IntPtr pattern, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, int n, out int value);
}
