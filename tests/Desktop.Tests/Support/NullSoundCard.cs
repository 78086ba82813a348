using System.Runtime.InteropServices;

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
    public static bool Available => OperatingSystem.IsLinux() && File.Exists("/usr/share/alsa/alsa.conf");

    public static void Require() => Skip.If(!Available, "no ALSA here to give a null sound device");

    /// <summary>
    /// Points this process's own sound library at the null device until disposed: it reads the home
    /// folder from the native environment the first time a device opens. For tests that run alone.
    /// </summary>
    public static IDisposable ForThisProcess(string dir)
    {
        string home = For(dir)["HOME"];
        string? was = Environment.GetEnvironmentVariable("HOME");
        SetEnv("HOME", home, 1);
        return new Restore(was);
    }

    private sealed class Restore(string? home) : IDisposable
    {
        public void Dispose()
        {
            if (home is null) UnsetEnv("HOME");
            else SetEnv("HOME", home, 1);
        }
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);

    [DllImport("libc", EntryPoint = "unsetenv")]
    private static extern int UnsetEnv(string name);
}
