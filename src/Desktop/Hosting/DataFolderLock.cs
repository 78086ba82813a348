using Schoolday.Engine;

namespace Schoolday.Desktop.Hosting;

/// <summary>
/// One copy of the game per data folder: a lock file held open, exclusively, while the game runs.
/// The operating system lets go of it when the process ends, however it ends, so a copy that was
/// killed leaves a file behind but no lock. A folder where the file cannot be made at all (read-only,
/// not a folder) is no reason to refuse: the game then plays without saving, and says so.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "schoolday.lock";

    // What .NET reports when another open file holds the exclusive lock: the sharing violation on
    // Windows (32, 33), the "try again" error of the lock call on Linux (11) and the BSDs (35).
    private static bool HeldElsewhere(IOException e) => (e.HResult & 0xFFFF) is 32 or 33 or 11 or 35;

    private readonly FileStream? stream;

    private DataFolderLock(FileStream? stream) => this.stream = stream;

    public bool Held => stream is not null;

    /// <summary>
    /// Takes the folder's lock. False, with the message to show, only when another copy holds it;
    /// otherwise true (holding the lock, or without one when the folder cannot hold a file).
    /// </summary>
    public static bool TryAcquire(string folder, out DataFolderLock held, out string refusal)
    {
        string path = Path.Combine(folder, FileName);
        refusal = "";
        try
        {
            Directory.CreateDirectory(folder);
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
            WriteOwner(stream);
            held = new DataFolderLock(stream);
            return true;
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            held = new DataFolderLock(null);
            refusal = "another copy of Schoolday is already running on the data folder " + folder
                      + "; close it first (or give this one another --data-dir)";
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            held = new DataFolderLock(null);
            Log.Warning("data folder " + folder + ": no lock file (" + e.Message + "); another copy would not be stopped");
            return true;
        }
    }

    // Who holds it, for a person looking at the folder; the lock itself is what counts.
    private static void WriteOwner(FileStream stream)
    {
        try
        {
            stream.SetLength(0);
            stream.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n"));
        }
        catch (IOException) { }
    }

    public void Dispose()
    {
        try { stream?.Dispose(); }
        catch (IOException) { }
    }
}
