using System.Diagnostics;

namespace Schoolday.Desktop.Tests.Support;

/// <summary>
/// Runs the executable with its data folder on a small file system of its own (a tmpfs in a private
/// mount namespace): filled to the last byte, or read-only. Needs unshare and mount rights, and
/// skips the test where they are missing. The mount ends with the run, so assert on its output.
/// </summary>
public static class DataFolderMount
{
    public enum Kind { Full, ReadOnly }

    private static readonly Lazy<bool> Available = new(Probe);

    public static void Require() =>
        Skip.IfNot(Available.Value, "needs unshare and tmpfs mounts in a private namespace (util-linux, user namespaces)");

    /// <summary>The launcher that mounts the folder, fills it or makes it read-only, then runs the command after it.</summary>
    public static string[] Launcher(string folder, Kind kind)
    {
        string script = kind == Kind.Full
            ? "mount -t tmpfs -o size=64k tmpfs \"$1\" || exit 97; dd if=/dev/zero of=\"$1/filler\" bs=1024 >/dev/null 2>&1; shift; exec \"$@\""
            : "mount -t tmpfs -o ro,size=64k tmpfs \"$1\" || exit 97; shift; exec \"$@\"";
        return ["unshare", "-rm", "sh", "-c", script, "sh", folder];
    }

    private static bool Probe()
    {
        if (!OperatingSystem.IsLinux()) return false;
        string dir = Path.Combine(Path.GetTempPath(), "schoolday-mount-probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var psi = new ProcessStartInfo("unshare") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in Launcher(dir, Kind.Full)) if (a != "unshare") psi.ArgumentList.Add(a);
            psi.ArgumentList.Add("true");
            using var p = Process.Start(psi)!;
            p.WaitForExit(20_000);
            return p.HasExited && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
