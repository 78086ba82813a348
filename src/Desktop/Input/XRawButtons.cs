using System.Runtime.InteropServices;
using Schoolday.Desktop.Hosting;

namespace Schoolday.Desktop;

/// <summary>
/// Counts the X server's presses of the left mouse button as they happen, on a connection of its own.
/// The window's button state is read once a frame, so a click pressed and released between two frames
/// leaves no trace there; the server's raw input events keep every press. Raw events are watched on the
/// root window, which takes nothing from the window's own events. Where X or its input extension is
/// missing, <see cref="Open"/> gives null and the window's state is all there is.
/// </summary>
internal sealed unsafe class XRawButtons : IDisposable
{
    private const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    private const int GenericEvent = 35, RawButtonPress = 15, AllMasterDevices = 1, LeftButton = 1;
    // An XEvent is 24 longs; the cookie's fields and the raw event's sit at these offsets on 64-bit.
    private const int EventSize = 192, CookieExtension = 32, CookieEvType = 36, CookieData = 48, RawDetail = 56;

    private readonly XConnection connection;
    private readonly IntPtr display;
    private readonly int opcode;
    private readonly byte* buffer;

    private XRawButtons(XConnection connection, int opcode)
    {
        this.connection = connection;
        display = connection.Handle;
        this.opcode = opcode;
        buffer = (byte*)NativeMemory.AllocZeroed(EventSize);
    }

    /// <summary>A watcher on the display the window uses, or null (with the reason) where none can be had.</summary>
    public static XRawButtons? Open(out string? why)
    {
        why = null;
        if (IntPtr.Size != 8) { why = "not a 64-bit process"; return null; }
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) { why = "no X display"; return null; }
        var connection = XConnection.Open(name);
        if (connection is null) { why = "the X display does not answer"; return null; }
        var d = connection.Handle;
        try
        {
            if (XQueryExtension(d, "XInputExtension", out int op, out _, out _) == 0)
            {
                connection.Dispose();
                why = "the X server has no input extension";
                return null;
            }
            int major = 2, minor = 2;
            if (XIQueryVersion(d, ref major, ref minor) != 0 || major < 2)
            {
                connection.Dispose();
                why = "the X input extension is older than 2.0";
                return null;
            }
            // Raw button presses of the master pointer: one event per physical press, whichever window it lands on.
            byte* mask = stackalloc byte[3];
            mask[0] = mask[1] = mask[2] = 0;
            mask[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
            var em = new EventMask { DeviceId = AllMasterDevices, MaskLength = 3, Mask = mask };
            XISelectEvents(d, XDefaultRootWindow(d), &em, 1);
            XFlush(d);
            return new XRawButtons(connection, op);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            connection.Dispose();
            why = e.Message;
            return null;
        }
    }

    /// <summary>The left-button presses the server reported since the last call.</summary>
    public int TakePresses()
    {
        int presses = 0;
        while (XPending(display) > 0)
        {
            XNextEvent(display, buffer);
            if (*(int*)buffer != GenericEvent || *(int*)(buffer + CookieExtension) != opcode) continue;
            if (XGetEventData(display, buffer) == 0) continue;
            if (*(int*)(buffer + CookieEvType) == RawButtonPress)
            {
                var data = *(byte**)(buffer + CookieData);
                if (*(int*)(data + RawDetail) == LeftButton) presses++;
            }
            XFreeEventData(display, buffer);
        }
        return presses;
    }

    public void Dispose()
    {
        connection.Dispose();
        NativeMemory.Free(buffer);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [DllImport(X11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, byte* ev);
    [DllImport(X11)] private static extern int XGetEventData(IntPtr display, byte* cookie);
    [DllImport(X11)] private static extern void XFreeEventData(IntPtr display, byte* cookie);
    [DllImport(X11, CharSet = CharSet.Ansi)]
    private static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(Xi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr display, IntPtr window, EventMask* masks, int count);
}
