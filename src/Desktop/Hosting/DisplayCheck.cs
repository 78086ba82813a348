using System.Net.Sockets;

namespace Schoolday.Desktop.Hosting;

/// <summary>
/// Whether a window can open. Without a display server, or without the OpenGL the window needs, raylib
/// crashes the process inside window creation, so the server is asked first: the X server named by
/// DISPLAY through the X library (and, before the window, for an OpenGL 3.3 context: <see cref="GlxCheck"/>), or the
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
        string? problem = Open(out var held);
        held?.Dispose();
        return problem;
    }

    /// <summary>
    /// As <see cref="Problem"/>, and with an X server the connection that answered, held until the window
    /// is open: a server left with no client resets itself and turns away the window's own connection meanwhile.
    /// </summary>
    public static string? Open(out XConnection? held)
    {
        held = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? x = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        bool hasX = !string.IsNullOrEmpty(x), hasWayland = !string.IsNullOrEmpty(wayland);
        if (!hasX && !hasWayland) return NoDisplayMessage;
        if (hasX && (held = XConnection.Open(x!)) is not null) return null;
        if (hasWayland && CompositorAnswers(wayland!)) return null;
        string named = hasX && hasWayland ? "DISPLAY=" + x + " or WAYLAND_DISPLAY=" + wayland
            : hasX ? "DISPLAY=" + x : "WAYLAND_DISPLAY=" + wayland;
        return "Schoolday: no display found at " + named + " (no display server answers there), so no window can open.\n" + Advice;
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

}
