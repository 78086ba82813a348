using System.Diagnostics;

namespace Schoolday.Desktop.Typography;

/// <summary>
/// Finds a TrueType font on the machine: the --font path, then fontconfig's sans-serif, then
/// well-known paths. Collections (.ttc) are skipped for the game's own font: it is one font of one file
/// (fallbacks may come from collections, at the face fontconfig names).
/// </summary>
public static class FontLocator
{
    public static readonly string[] KnownPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/google-noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    ];

    /// <summary>Candidate paths in order of preference (existing files only).</summary>
    public static IEnumerable<string> Candidates(string? explicitPath)
    {
        if (explicitPath is not null) yield return explicitPath;
        var fc = FromFontconfig();
        if (fc is not null && IsLoadable(fc)) yield return fc;
        foreach (var p in KnownPaths)
            if (File.Exists(p)) yield return p;
    }

    public static bool IsLoadable(string path) =>
        File.Exists(path) && !path.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase);

    private static string? FromFontconfig()
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            var psi = new ProcessStartInfo("fc-match", ["-f", "%{file}", "sans-serif"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p is null) return null;
            // A hung fontconfig (a cold cache on a slow disk) must not hold up the start: two seconds at most.
            var output = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(2000) || !output.Wait(500))
            {
                p.Kill();
                return null;
            }
            string file = output.Result.Trim();
            return file.Length > 0 ? file : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // no fontconfig on this machine
        }
    }
}
