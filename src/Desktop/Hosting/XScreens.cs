using System.Runtime.InteropServices;

namespace Schoolday.Desktop.Hosting;

/// <summary>
/// The monitors of the X server, each cut to the desktop's work area (where panels
/// leave room) when the window manager gives one, the primary first; the whole screen when the
/// server names no monitors. Empty without a connection (Wayland alone, Windows) or when it cannot be asked.
/// </summary>
internal static unsafe class XScreens
{
    public static IReadOnlyList<ScreenArea> Read(XConnection? connection)
    {
        if (connection is not { Handle: var display } || display == IntPtr.Zero) return [];
        try
        {
            int screen = XDefaultScreen(display);
            IntPtr root = XRootWindow(display, screen);
            var monitors = Monitors(display, root);
            if (monitors.Count == 0) monitors.Add(new ScreenArea(0, 0, XDisplayWidth(display, screen), XDisplayHeight(display, screen)));
            if (WorkArea(display, root) is { } work)
                for (int i = 0; i < monitors.Count; i++) monitors[i] = Cut(monitors[i], work);
            monitors.RemoveAll(m => m.Width <= 0 || m.Height <= 0);
            return monitors;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return [];
        }
    }

    private static ScreenArea Cut(ScreenArea monitor, ScreenArea work)
    {
        int x = Math.Max(monitor.X, work.X), y = Math.Max(monitor.Y, work.Y);
        int right = Math.Min(monitor.X + monitor.Width, work.X + work.Width), bottom = Math.Min(monitor.Y + monitor.Height, work.Y + work.Height);
        // A work area that leaves the monitor nothing (panels on another screen's edge) leaves the monitor whole.
        return right > x && bottom > y ? new ScreenArea(x, y, right - x, bottom - y) : monitor;
    }

    private static List<ScreenArea> Monitors(IntPtr display, IntPtr root)
    {
        var list = new List<ScreenArea>();
        try
        {
            int count;
            byte* info = XRRGetMonitors(display, root, 1, &count);
            if (info == null) return list;
            // XRRMonitorInfo: Atom name, Bool primary, Bool automatic, int noutput, int x, y, width, height, ...
            const int size = 56, primary = 8, x = 20;
            for (int i = 0; i < count; i++)
            {
                int* at = (int*)(info + i * size + x);
                var area = new ScreenArea(at[0], at[1], at[2], at[3]);
                if (*(int*)(info + i * size + primary) != 0) list.Insert(0, area);
                else list.Add(area);
            }
            XRRFreeMonitors(info);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No RandR: the whole screen stands for the monitors.
        }
        return list;
    }

    private static ScreenArea? WorkArea(IntPtr display, IntPtr root)
    {
        IntPtr atom = XInternAtom(display, "_NET_WORKAREA", 1);
        if (atom == IntPtr.Zero) return null;
        IntPtr type, items, after, data;
        int format;
        if (XGetWindowProperty(display, root, atom, 0, 4, 0, IntPtr.Zero, &type, &format, &items, &after, &data) != 0 || data == IntPtr.Zero) return null;
        try
        {
            // Format-32 properties come as longs.
            if (format != 32 || items < 4) return null;
            long* v = (long*)data;
            return new ScreenArea((int)v[0], (int)v[1], (int)v[2], (int)v[3]);
        }
        finally { _ = XFree(data); }
    }

    [DllImport("libX11.so.6")] private static extern int XDefaultScreen(IntPtr display);
    [DllImport("libX11.so.6")] private static extern IntPtr XRootWindow(IntPtr display, int screen);
    [DllImport("libX11.so.6")] private static extern int XDisplayWidth(IntPtr display, int screen);
    [DllImport("libX11.so.6")] private static extern int XDisplayHeight(IntPtr display, int screen);
    [DllImport("libX11.so.6")] private static extern int XFree(IntPtr data);
    [DllImport("libX11.so.6")] private static extern IntPtr XInternAtom(IntPtr display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, int onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, nint offset, nint length, int delete,
        IntPtr type, IntPtr* actualType, int* actualFormat, IntPtr* items, IntPtr* bytesAfter, IntPtr* data);

    [DllImport("libXrandr.so.2")] private static extern byte* XRRGetMonitors(IntPtr display, IntPtr window, int active, int* count);
    [DllImport("libXrandr.so.2")] private static extern void XRRFreeMonitors(byte* monitors);
}
