using System.Runtime.InteropServices;

namespace Schoolday.Desktop.Rendering;

/// <summary>
/// Hands the driver the draws sent so far without waiting for them. A software renderer paints no pixel
/// until it is handed work, and otherwise gets the whole frame only when it is shown: handed the room
/// first, its threads paint the room while the window thread is still sending the crowd. Where the
/// system's GL library cannot be found, nothing is handed early and frames look the same.
/// </summary>
internal sealed unsafe class DriverFlush
{
    private static readonly string[] Libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libOpenGL.so.0"];

    private readonly delegate* unmanaged<void> flush;

    public DriverFlush()
    {
        foreach (var name in Libraries)
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var address))
            {
                flush = (delegate* unmanaged<void>)address;
                return;
            }
    }

    /// <summary>Whether draws are handed over early (the GL library was found).</summary>
    public bool Available => flush != null;

    public void Now()
    {
        if (flush != null) flush();
    }
}
