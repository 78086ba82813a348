using System.Diagnostics;
using System.Globalization;

namespace Schoolday.Desktop.Tests.Support;

/// <summary>
/// An Xvfb of the test's own, for runs that need what xvfb-run cannot give: a server without an
/// extension, or a game process the test signals directly. Ends with the test.
/// </summary>
public sealed class OwnXServer : IDisposable
{
    private static readonly string? Xvfb = GameExe.FindOnPath("Xvfb");
    // Apart from the numbers GameExe's runs and other test processes pick.
    private static int next = 600 + Environment.ProcessId % 300 * 10;

    private readonly Process server;

    private OwnXServer(Process server, string display)
    {
        this.server = server;
        Display = display;
    }

    /// <summary>The DISPLAY value that names it (":N").</summary>
    public string Display { get; }

    public static void Require() => Skip.If(Xvfb is null, "no Xvfb on this machine (.ci/run installs xvfb)");

    /// <summary>Starts a server with a <paramref name="width"/> x <paramref name="height"/> screen and the extra <paramref name="args"/> ("-extension", "GLX").</summary>
    public static OwnXServer Start(int width, int height, params string[] args)
    {
        Require();
        for (int attempt = 0; attempt < 20; attempt++)
        {
            int number = Interlocked.Increment(ref next);
            if (File.Exists("/tmp/.X" + number + "-lock")) continue;
            var psi = new ProcessStartInfo(Xvfb!) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            psi.ArgumentList.Add(":" + number.ToString(CultureInfo.InvariantCulture));
            foreach (var a in (string[])["-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", .. args]) psi.ArgumentList.Add(a);
            var p = Process.Start(psi)!;
            _ = p.StandardError.ReadToEndAsync();
            _ = p.StandardOutput.ReadToEndAsync();
            string socket = "/tmp/.X11-unix/X" + number;
            var waited = Stopwatch.StartNew();
            while (!p.HasExited && !File.Exists(socket) && waited.Elapsed < TimeSpan.FromSeconds(20)) Thread.Sleep(20);
            if (!p.HasExited && File.Exists(socket)) return new OwnXServer(p, ":" + number);
            if (!p.HasExited) p.Kill();
            p.Dispose();
        }
        throw new InvalidOperationException("no free display number for an Xvfb of the test's own");
    }

    public void Dispose()
    {
        try
        {
            if (!server.HasExited) server.Kill();
            server.WaitForExit(10_000);
        }
        catch (InvalidOperationException) { }
        server.Dispose();
    }
}
