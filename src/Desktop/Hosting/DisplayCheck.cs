using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Schoolday.Desktop.Hosting;

/// <summary>
/// Whether a window can open. Without a display server, or without the OpenGL the window needs, raylib
/// crashes the process inside window creation, so the server is asked first: the X server named by
/// DISPLAY through the X library (and for an OpenGL 3.3 context, <see cref="GlxCheck"/>), or the
/// Wayland compositor's socket named by WAYLAND_DISPLAY.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "Schoolday: no display found (neither DISPLAY nor WAYLAND_DISPLAY is set), so no window can open.\n" + Advice;

    private const string Advice = "Run it from a desktop session, under xvfb-run, or with --headless.";

    public static bool HasDisplay() => Problem() is null;

    /// <summary>Null when a display server answers; otherwise the message for the player.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? x = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        bool hasX = !string.IsNullOrEmpty(x), hasWayland = !string.IsNullOrEmpty(wayland);
        if (!hasX && !hasWayland) return NoDisplayMessage;
        if (hasX && XServerAnswers(x!)) return null;
        if (hasWayland && CompositorAnswers(wayland!)) return null;
        string named = hasX && hasWayland ? "DISPLAY=" + x + " or WAYLAND_DISPLAY=" + wayland
            : hasX ? "DISPLAY=" + x : "WAYLAND_DISPLAY=" + wayland;
        return "Schoolday: no display found at " + named + " (no display server answers there), so no window can open.\n" + Advice;
    }

    private static bool XServerAnswers(string display)
    {
        try
        {
            IntPtr connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero) return false;
            _ = XCloseDisplay(connection);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library raylib cannot open an X window either.
            return false;
        }
    }

    /// <summary>
    /// Null when the X server named by DISPLAY can give the window its OpenGL (or there is no X server
    /// to ask); otherwise the message for the player. On a connection of its own, so it may run while
    /// the game is built, as long as it ends before the window opens.
    /// </summary>
    public static string? OpenGlProblem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? x = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(x)) return null;
        try
        {
            IntPtr connection = XOpenDisplay(x);
            if (connection == IntPtr.Zero) return null;
            try { return GlxCheck.Problem(connection, "DISPLAY=" + x); }
            finally { _ = XCloseDisplay(connection); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static bool CompositorAnswers(string display)
    {
        string path = Path.IsPathRooted(display) ? display
            : Path.Combine(Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") ?? "", display);
        if (!Path.IsPathRooted(path)) return false;
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
