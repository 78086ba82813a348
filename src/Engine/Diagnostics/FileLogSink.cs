using System.Globalization;
using System.Text;

namespace Schoolday.Engine;

/// <summary>
/// Appends log lines to a file, each line starting with its UTC time and handed to the operating
/// system at once, so a crash keeps what was logged. When the file passes
/// <see cref="RotateBytes"/> it starts afresh and the previous one is kept as <c>log.1.txt</c>.
/// A line that cannot be written (a full disk, a removed folder) is counted and dropped: writing,
/// rotating and closing never throw into the game.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long RotateBytes = 1024 * 1024;

    private readonly Func<DateTime> utcNow;
    private readonly long rotateBytes;
    private readonly object gate = new();
    private FileStream? stream;
    private long length;
    private bool disposed;

    /// <summary>Opens (or creates) the file for appending; throws when it cannot be opened at all.</summary>
    public FileLogSink(string path) : this(path, RealUtcNow, RotateBytes) { }

    public FileLogSink(string path, Func<DateTime> utcNow, long rotateBytes = RotateBytes)
    {
        ArgumentNullException.ThrowIfNull(utcNow);
        Path = path;
        this.utcNow = utcNow;
        this.rotateBytes = rotateBytes;
        var dir = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        stream = Open(path);
        length = stream.Length;
        if (length >= rotateBytes) Rotate();
    }

    public string Path { get; }

    /// <summary>Where the previous file is kept: log.txt becomes log.1.txt.</summary>
    public string PreviousPath => PreviousOf(Path);

    /// <summary>Lines that could not be written.</summary>
    public int LinesLost { get; private set; }

    public static string PreviousOf(string path) =>
        System.IO.Path.Combine(System.IO.Path.GetDirectoryName(path) ?? "",
            System.IO.Path.GetFileNameWithoutExtension(path) + ".1" + System.IO.Path.GetExtension(path));

    /// <summary>The line as the file holds it: the UTC time to the millisecond, a space, the line.</summary>
    public static string Stamp(DateTime utc, string line) =>
        utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture) + " " + line;

    public void Write(LogKind kind, string line)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(Stamp(utcNow(), line) + "\n");
        lock (gate)
        {
            if (disposed) return;
            try
            {
                if (length >= rotateBytes) Rotate();
                stream ??= Open(Path);
                stream.Write(bytes);
                length += bytes.Length;
            }
            catch (Exception)
            {
                // The line is lost, not the game; unbuffered, so nothing waits to fail again at exit.
                LinesLost++;
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            Close();
        }
    }

    private void Rotate()
    {
        Close();
        try
        {
            File.Move(Path, PreviousPath, overwrite: true);
        }
        catch (Exception) when (File.Exists(Path))
        {
            // The old file cannot be moved aside: start it afresh in place rather than grow it for ever.
            stream = new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
            length = 0;
            return;
        }
        stream = Open(Path);
        length = stream.Length;
    }

    private void Close()
    {
        try { stream?.Dispose(); }
        catch (Exception) { }
        stream = null;
    }

    // Unbuffered: each line is in the operating system's hands once written, and a failed write holds nothing back.
    private static FileStream Open(string path) =>
        new(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);

    private static DateTime RealUtcNow()
    {
#pragma warning disable RS0030 // a log line carries the real time it was written, for the player and support
        return DateTime.UtcNow;
#pragma warning restore RS0030
    }
}
