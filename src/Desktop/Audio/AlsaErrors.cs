using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Schoolday.Desktop.Audio;

/// <summary>
/// On Linux the sound library prints every device it fails to find to stderr, a screenful on a
/// machine without sound card. The game says so once in its own log instead: its error printer is
/// replaced by one that prints nothing, before the device is looked for.
/// </summary>
internal static unsafe partial class AlsaErrors
{
    private const string Library = "libasound.so.2";

    [LibraryImport(Library, EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { SetHandler(&Ignore); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No such library: nothing will print either.
        }
    }

    // The printer is variadic in C; one that reads none of the extra arguments may ignore them.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format) { }
}
