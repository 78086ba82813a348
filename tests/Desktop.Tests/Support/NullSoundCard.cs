namespace Schoolday.Desktop.Tests.Support;

/// <summary>
/// A sound device that plays into nothing, for runs of the executable on a machine without sound card:
/// the sound library's own null output named as the default device in a home folder of the run's own.
/// </summary>
public static class NullSoundCard
{
    /// <summary>The variables a run needs to find the device; its home is a fresh folder under <paramref name="dir"/>.</summary>
    public static IReadOnlyDictionary<string, string> For(string dir)
    {
        string home = Path.Combine(dir, "home");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default {\n  type null\n}\n");
        return new Dictionary<string, string> { ["HOME"] = home };
    }

    /// <summary>Only Linux's sound library reads that file.</summary>
    public static void Require() =>
        Skip.If(!OperatingSystem.IsLinux() || !File.Exists("/usr/share/alsa/alsa.conf"), "no ALSA here to give a null sound device");
}
