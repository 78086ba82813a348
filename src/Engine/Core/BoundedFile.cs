using System.Runtime.InteropServices;

namespace Schoolday.Engine;

/// <summary>
/// Reads a whole file only when it is a regular file within a size that fits what it holds: a device
/// such as /dev/zero would be read until memory runs out, and a FIFO waits for a writer for ever.
/// Anything else is refused at once with a <see cref="FileRefusedException"/> naming the file and the limit.
/// </summary>
public static class BoundedFile
{
    public const long Megabyte = 1024 * 1024;
    /// <summary>settings.json and preferences.json.</summary>
    public const long SettingsLimit = Megabyte;
    public const long ScriptLimit = 16 * Megabyte;
    public const long FontLimit = 64 * Megabyte;
    /// <summary>A level's content file: its texts and choices, far below this.</summary>
    public const long ContentLimit = 8 * Megabyte;

    /// <summary>Why the file would be refused ("is not a regular file ..."), or null when it may be read; null too when it is absent.</summary>
    public static string? Problem(string path, long limit)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (KindOf(path) is { } kind && kind != FileKind.Regular)
            return "'" + path + "' is " + Describe(kind) + ", not a regular file: only regular files of up to " + Size(limit) + " are read";
        var info = new FileInfo(path);
        if (info.Exists && info.Length > limit)
            return "'" + path + "' is " + Size(info.Length) + ", more than the " + Size(limit) + " such a file may be";
        return null;
    }

    /// <summary>What the path is when it is there but not a regular file ("a device", "a FIFO (a named pipe)"), else null.</summary>
    public static string? NotRegular(string path) =>
        KindOf(path) is { } kind && kind != FileKind.Regular ? Describe(kind) : null;

    /// <summary>The file's bytes; throws <see cref="FileRefusedException"/> for a file <see cref="Problem"/> refuses, or what opening it throws.</summary>
    public static byte[] ReadAllBytes(string path, long limit)
    {
        if (Problem(path, limit) is { } problem) throw new FileRefusedException(problem);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        // Read at most one byte past the limit: a file that grew since it was looked at is refused too.
        var buffer = new byte[Math.Min(stream.Length, limit) + 1];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (buffer.Length > limit) throw new FileRefusedException("'" + path + "' is more than the " + Size(limit) + " such a file may be");
                Array.Resize(ref buffer, (int)Math.Min(limit + 1, Math.Max(4096, (long)buffer.Length * 2)));
            }
            int read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0) break;
            total += read;
        }
        return total == buffer.Length ? buffer : buffer[..total];
    }

    /// <summary>The file as text, by its byte-order mark or else UTF-8, as <see cref="File.ReadAllText(string)"/> reads it.</summary>
    public static string ReadAllText(string path, long limit)
    {
        using var reader = new StreamReader(new MemoryStream(ReadAllBytes(path, limit)), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static string Size(long bytes) => bytes >= Megabyte && bytes % Megabyte == 0
        ? (bytes / Megabyte).ToString(System.Globalization.CultureInfo.InvariantCulture) + " MB"
        : bytes.ToString(System.Globalization.CultureInfo.InvariantCulture) + " bytes";

    private enum FileKind { Regular, Folder, Fifo, Device, Socket, Other }

    private static string Describe(FileKind kind) => kind switch
    {
        FileKind.Folder => "a folder",
        FileKind.Fifo => "a FIFO (a named pipe)",
        FileKind.Device => "a device",
        FileKind.Socket => "a socket",
        _ => "not an ordinary file",
    };

    /// <summary>
    /// The file's type, following links, or null when it cannot be told (absent, elsewhere than Linux).
    /// .NET reports a device or a FIFO as a normal file, so this asks the C library's statx, whose layout
    /// is the same on every Linux architecture.
    /// </summary>
    private static FileKind? KindOf(string path)
    {
        if (!OperatingSystem.IsLinux()) return null;
        Span<byte> buffer = stackalloc byte[256];
        try
        {
            if (statx(AtCurrentFolder, path, 0, StatxType, ref MemoryMarshal.GetReference(buffer)) != 0) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        int mode = BitConverter.ToUInt16(buffer.Slice(ModeOffset, 2)) & TypeMask;
        return mode switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Folder,
            0x1000 => FileKind.Fifo,
            0x2000 or 0x6000 => FileKind.Device,
            0xC000 => FileKind.Socket,
            _ => FileKind.Other,
        };
    }

    private const int AtCurrentFolder = -100;   // AT_FDCWD
    private const uint StatxType = 0x1;         // STATX_TYPE
    private const int ModeOffset = 28;          // stx_mode
    private const int TypeMask = 0xF000;        // S_IFMT

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, ref byte buffer);
}

/// <summary>A file refused before it is read: not a regular file, or larger than what it holds may be.</summary>
public sealed class FileRefusedException(string message) : IOException(message);
