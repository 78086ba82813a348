using System.Diagnostics;
using System.Runtime.Versioning;

namespace Schoolday.Desktop.Tests.Support;

/// <summary>
/// Runs the executable as the unprivileged user "nobody" (setpriv), for the faults only another
/// user's files give: a file the player cannot open, a folder the player cannot add to. Needs
/// root to switch and setpriv; the test skips, saying why, where either is missing.
/// </summary>
public static class Unprivileged
{
    public const int Uid = 65534;

    private static readonly Lazy<string?> Missing = new(Probe);

    public static void Require() => Skip.If(Missing.Value is not null, Missing.Value ?? "");

    /// <summary>The launcher GameExe.Run takes: the command after it runs as nobody, with a home it may write.</summary>
    public static string[] Launcher => ["setpriv", "--reuid=" + Uid, "--regid=" + Uid, "--clear-groups", "env", "HOME=" + Path.GetTempPath()];

    /// <summary>A data folder nobody may write in.</summary>
    [UnsupportedOSPlatform("windows")]
    public static string NewDataDir()
    {
        string dir = GameExe.NewDataDir();
        File.SetUnixFileMode(dir, (UnixFileMode)0x1FF);
        return dir;
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "runs as another user on Linux only";
        if (Environment.UserName != "root") return "needs root to run the game as another user (this is " + Environment.UserName + ")";
        try
        {
            var psi = new ProcessStartInfo(Launcher[0]) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in Launcher[1..]) psi.ArgumentList.Add(a);
            foreach (var a in (string[])["test", "-r", GameExe.DllPath]) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            if (!p.WaitForExit(20_000)) return "setpriv did not finish";
            return p.ExitCode == 0 ? null : "nobody cannot read " + GameExe.DllPath;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return "needs setpriv (util-linux) to run the game as another user";
        }
    }
}
