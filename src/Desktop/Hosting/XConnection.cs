using System.Runtime.InteropServices;

namespace Schoolday.Desktop.Hosting;

/// <summary>
/// A connection of the game's own to the X server named by DISPLAY, for asking before the window
/// exists: whether the server answers, whether it can give the window OpenGL, which screens it has.
/// </summary>
public sealed class XConnection : IDisposable
{
    private XConnection(IntPtr handle, string name)
    {
        Handle = handle;
        Name = name;
    }

    /// <summary>The X library's Display*.</summary>
    public IntPtr Handle { get; private set; }

    /// <summary>The DISPLAY value it was opened with.</summary>
    public string Name { get; }

    /// <summary>The connection, or null when no server answers at <paramref name="display"/> (or there is no X library).</summary>
    public static XConnection? Open(string display)
    {
        try
        {
            IntPtr handle = XOpenDisplay(display);
            return handle == IntPtr.Zero ? null : new XConnection(handle, display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library raylib cannot open an X window either.
            return null;
        }
    }

    /// <summary>Null when the window can have its OpenGL here; otherwise the message for the player.</summary>
    public string? OpenGlProblem() => GlxCheck.Problem(Handle, "DISPLAY=" + Name);

    public void Dispose()
    {
        if (Handle == IntPtr.Zero) return;
        _ = XCloseDisplay(Handle);
        Handle = IntPtr.Zero;
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
