using System.Runtime.InteropServices;

namespace Schoolday.Desktop.Hosting;

/// <summary>
/// Whether the X server can give the window the OpenGL 3.3 context the renderer draws with. The
/// window library crashes the process when it cannot make one (no GLX on the server, an OpenGL too
/// old, a driver that fails), so the same steps are tried first here: the GLX extension and its
/// version, a double-buffered frame buffer for a window, and a 3.3 core context made and thrown away.
/// </summary>
internal static unsafe class GlxCheck
{
    public const string Advice = "Run it on a desktop with OpenGL 3.3, under xvfb-run, or with --headless.";

    // GLX names, as the GLX and GLX_ARB_create_context specifications number them.
    private const int GlxDoublebuffer = 5;
    private const int GlxDrawableType = 0x8010, GlxRenderType = 0x8011, GlxWindowBit = 1, GlxRgbaBit = 1;
    private const int ContextMajor = 0x2091, ContextMinor = 0x2092, ContextProfile = 0x9126, CoreProfileBit = 1;

    // The X library reports a failed request through a process-wide handler that can carry nothing of
    // the caller's; only this check's own connection is open while it is installed.
    private static int xErrors, lastXError;

    /// <summary>Null when a 3.3 context can be made on <paramref name="display"/> (an open X connection); otherwise the message for the player.</summary>
    public static string? Problem(IntPtr display, string named)
    {
        // Kept loaded: the window library loads the same one next, and a GL library does not unload cleanly.
        if (!TryLoad(out var gl)) return "Schoolday: no OpenGL library (libGL.so.1) is installed, so no window can open.\n" + Advice;
        try
        {
            var glx = new Glx(gl);
            int screen = XDefaultScreen(display);
            int errorBase, eventBase, major, minor;
            if (glx.QueryExtension(display, &errorBase, &eventBase) == 0)
                return "Schoolday: the X server at " + named + " has no GLX (OpenGL for X), so no window can open.\n" + Advice;
            if (glx.QueryVersion(display, &major, &minor) == 0 || major < 1 || major == 1 && minor < 3)
                return "Schoolday: the X server at " + named + " has GLX " + major + "." + minor + "; a window needs GLX 1.3 or later.\n" + Advice;
            // Only what the window library cannot do without; its sizes of colour and depth are wishes it bends.
            int* wanted = stackalloc int[] { GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxDoublebuffer, 1, 0 };
            int count;
            IntPtr* configs = glx.ChooseFBConfig(display, screen, wanted, &count);
            if (configs == null || count == 0)
                return "Schoolday: the OpenGL at " + named + " offers no double-buffered colour frame buffer for a window, so no window can open.\n" + Advice;
            try { return ContextProblem(glx, display, configs[0], named, errorBase); }
            finally { _ = XFree((IntPtr)configs); }
        }
        catch (EntryPointNotFoundException e)
        {
            return "Schoolday: the OpenGL library lacks " + e.Message + ", so no window can open.\n" + Advice;
        }
    }

    private static string? ContextProblem(Glx glx, IntPtr display, IntPtr config, string named, int glxErrors)
    {
        var create = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)glx.ProcAddress("glXCreateContextAttribsARB");
        string extensions = Marshal.PtrToStringUTF8(glx.QueryExtensionsString(display, XDefaultScreen(display))) ?? "";
        if (create == null || !extensions.Contains("GLX_ARB_create_context", StringComparison.Ordinal))
            return "Schoolday: the OpenGL at " + named + " cannot make an OpenGL 3.3 context (no GLX_ARB_create_context), so no window can open.\n" + Advice;
        int* attributes = stackalloc int[] { ContextMajor, 3, ContextMinor, 3, ContextProfile, CoreProfileBit, 0 };
        xErrors = 0;
        var previous = XSetErrorHandler(&OnXError);
        IntPtr context;
        try
        {
            context = create(display, config, IntPtr.Zero, 1, attributes);
            _ = XSync(display, 0);
        }
        finally
        {
            XSetErrorHandler(previous);
        }
        if (context != IntPtr.Zero) glx.DestroyContext(display, context);
        if (context != IntPtr.Zero && xErrors == 0) return null;
        // GLX's own errors are numbered from the server's base for them.
        string why = xErrors == 0 ? "no context" : (lastXError - glxErrors) switch
        {
            9 => "GLXBadFBConfig",
            0 => "GLXBadContext",
            _ => "X error " + lastXError,
        };
        return "Schoolday: the OpenGL at " + named + " cannot make an OpenGL 3.3 context (" + why + "): the driver is too old or failed, so no window can open.\n" + Advice;
    }

    [UnmanagedCallersOnly]
    private static int OnXError(IntPtr display, IntPtr error)
    {
        xErrors++;
        // XErrorEvent: int type, Display*, XID resource, unsigned long serial, then the error code's byte.
        lastXError = ((byte*)error)[3 * sizeof(IntPtr) + 8];
        return 0;
    }

    // The GLX library the window library loads, in its order.
    private static bool TryLoad(out IntPtr gl) =>
        NativeLibrary.TryLoad("libGLX.so.0", out gl) || NativeLibrary.TryLoad("libGL.so.1", out gl);

    /// <summary>The GLX entry points this check calls, from the loaded library.</summary>
    private readonly struct Glx(IntPtr gl)
    {
        public readonly delegate* unmanaged<IntPtr, int*, int*, int> QueryExtension = (delegate* unmanaged<IntPtr, int*, int*, int>)NativeLibrary.GetExport(gl, "glXQueryExtension");
        public readonly delegate* unmanaged<IntPtr, int*, int*, int> QueryVersion = (delegate* unmanaged<IntPtr, int*, int*, int>)NativeLibrary.GetExport(gl, "glXQueryVersion");
        public readonly delegate* unmanaged<IntPtr, int, IntPtr> QueryExtensionsString = (delegate* unmanaged<IntPtr, int, IntPtr>)NativeLibrary.GetExport(gl, "glXQueryExtensionsString");
        public readonly delegate* unmanaged<IntPtr, int, int*, int*, IntPtr*> ChooseFBConfig = (delegate* unmanaged<IntPtr, int, int*, int*, IntPtr*>)NativeLibrary.GetExport(gl, "glXChooseFBConfig");
        public readonly delegate* unmanaged<IntPtr, IntPtr, void> DestroyContext = (delegate* unmanaged<IntPtr, IntPtr, void>)NativeLibrary.GetExport(gl, "glXDestroyContext");
        private readonly delegate* unmanaged<byte*, IntPtr> getProcAddress = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(gl, "glXGetProcAddressARB");

        public IntPtr ProcAddress(string name)
        {
            var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
            fixed (byte* p = bytes) return getProcAddress(p);
        }
    }

    [DllImport("libX11.so.6")]
    private static extern int XDefaultScreen(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XSync(IntPtr display, int discard);

    [DllImport("libX11.so.6")]
    private static extern int XFree(IntPtr data);

    [DllImport("libX11.so.6")]
    private static extern delegate* unmanaged<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);
}
