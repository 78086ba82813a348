using System.Runtime.InteropServices;
using Raylib_cs;

namespace Schoolday.Desktop.Rendering;

/// <summary>
/// Hands the driver the draws sent so far without waiting for them. A software renderer paints no pixel
/// until it is handed work, and otherwise gets the whole frame only when it is shown: handed the room
/// first, its threads paint the room while the window thread is still sending the crowd. Where the
/// system's GL library cannot be found, nothing is handed early and frames look the same.
/// </summary>
/// <remarks>
/// The call is the GL library's own glFlush (no arguments, no result, the platform's C calling convention,
/// which on 32-bit Windows is the one GL uses). GL acts on the context current on the calling thread, so
/// the flush is made on the window thread once the window is open, and does nothing on any other thread:
/// a fill helper calling it would flush no context, or another thread's.
/// </remarks>
internal sealed unsafe class DriverFlush
{
    private static readonly string[] Libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libOpenGL.so.0"];

    private readonly delegate* unmanaged<void> flush;
    private readonly int windowThread = Environment.CurrentManagedThreadId;

    public DriverFlush()
    {
        // Before the window opens there is no context to flush.
        if (!Raylib.IsWindowReady()) return;
        foreach (var name in Libraries)
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var address))
            {
                flush = (delegate* unmanaged<void>)address;
                return;
            }
    }

    /// <summary>Whether draws are handed over early (the window is open and the GL library was found).</summary>
    public bool Available => flush != null;

    /// <summary>Hands the draws over, when called on the window thread; elsewhere nothing.</summary>
    public void Now()
    {
        if (flush != null && Environment.CurrentManagedThreadId == windowThread) flush();
    }
}
