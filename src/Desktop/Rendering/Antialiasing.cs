namespace Schoolday.Desktop.Rendering;

/// <summary>What <c>--antialias</c> asks for: 4x multisampling, none, or the machine's default.</summary>
public enum AntialiasMode { Auto, On, Off }

/// <summary>
/// Multisampling multiplies the fragment work, which a software renderer pays for on the CPU (it
/// roughly doubles the frame there). The default is on where a GPU can be seen before the window
/// opens, and off otherwise.
/// </summary>
public static class Antialiasing
{
    /// <summary>Whether to ask for 4x multisampling, and why (for the log).</summary>
    public static (bool On, string Why) Choose(AntialiasMode mode, Func<string, string?> environment, Func<bool> hasRenderNode, bool isLinux)
    {
        if (mode == AntialiasMode.On) return (true, "--antialias on, or the player's choice");
        if (mode == AntialiasMode.Off) return (false, "--antialias off, or the player's choice");
        string? forced = environment("LIBGL_ALWAYS_SOFTWARE");
        if (forced is "1" or "true" or "yes") return (false, "auto: LIBGL_ALWAYS_SOFTWARE asks for the software renderer");
        if (isLinux && !hasRenderNode()) return (false, "auto: no GPU render node, so the software renderer draws");
        return (true, "auto: a GPU is present");
    }

    /// <summary>The choice on this machine.</summary>
    public static (bool On, string Why) Choose(AntialiasMode mode) =>
        Choose(mode, Environment.GetEnvironmentVariable, HasRenderNode, OperatingSystem.IsLinux());

    private static bool HasRenderNode()
    {
        try
        {
            return Directory.Exists("/dev/dri") && Directory.EnumerateFileSystemEntries("/dev/dri", "renderD*").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public static AntialiasMode Parse(string value) => value.ToLowerInvariant() switch
    {
        "auto" => AntialiasMode.Auto,
        "on" => AntialiasMode.On,
        "off" => AntialiasMode.Off,
        _ => throw new Cli.UsageException($"--antialias '{value}' is not on, off or auto"),
    };
}
