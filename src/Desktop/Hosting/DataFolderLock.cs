using Schoolday.Engine;

namespace Schoolday.Desktop.Hosting;

/// <summary>
/// One copy of the game per data folder: a lock file held open, exclusively, while the game runs.
/// The operating system lets go of it when the process ends, however it ends, so a copy that was
/// killed leaves a file behind but no lock. A lock file that cannot be made or opened in a folder that
/// takes files (a folder in its place, another user's file) is a refusal: a copy without the lock would
/// save over the other's progress. Only where no file can be made at all (read-only) does the game play
/// without the lock, and then it cannot save either.
/// The file also says how the run is going: "playing" (and in which scene) until the game closes
/// cleanly and writes "closed", so a file still saying "playing" at the next start is a run that
/// crashed or was killed, which nothing in the dying process could have written down.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "schoolday.lock";

    // What .NET reports when another open file holds the exclusive lock: the sharing violation on
    // Windows (32, 33), the "try again" error of the lock call on Linux (11) and the BSDs (35).
    private static bool HeldElsewhere(IOException e) => (e.HResult & 0xFFFF) is 32 or 33 or 11 or 35;

    private readonly FileStream? stream;
    private readonly object gate = new();
    private string? scene, ended;
    private bool closed;

    private DataFolderLock(FileStream? stream, UncleanEnd? lastRun = null)
    {
        this.stream = stream;
        LastRun = lastRun;
    }

    public bool Held => stream is not null;

    /// <summary>How the previous run on this folder ended, when it did not close cleanly; null otherwise.</summary>
    public UncleanEnd? LastRun { get; }

    /// <summary>
    /// Takes the folder's lock. False, with the message to show, when another copy holds it or the lock
    /// file cannot be had in a folder that takes files; otherwise true (holding the lock, or without one
    /// when the folder cannot hold a file).
    /// </summary>
    public static bool TryAcquire(string folder, out DataFolderLock held, out string refusal)
    {
        string path = Path.Combine(folder, FileName);
        refusal = "";
        try
        {
            Directory.CreateDirectory(folder);
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
            held = new DataFolderLock(stream, UncleanEnd.Read(ReadAll(stream)));
            held.Write();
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
            string why = Directory.Exists(path) ? "a folder is in its place" : e.Message.TrimEnd('.');
            if (DataFolderCheck.TakesFiles(folder))
            {
                refusal = "the lock file " + path + " cannot be opened (" + why + "), so another copy on the data folder could not be stopped;"
                          + " remove it or make it the player's own (or give another --data-dir)";
                return false;
            }
            Log.Warning("data folder " + folder + ": no lock file (" + why + "); the folder takes no files, so nothing can be saved there either");
            return true;
        }
    }

    /// <summary>The scene now played, so a run that dies in it is known by it at the next start.</summary>
    public void Playing(string sceneName)
    {
        lock (gate)
        {
            scene = sceneName;
            Write();
        }
    }

    /// <summary>The run is ending without closing (a crash caught as it happened, a signal): why, in a few words.</summary>
    public void Ending(string why)
    {
        lock (gate)
        {
            ended = why;
            Write();
        }
    }

    /// <summary>The game closed as it should: the next start has nothing to report.</summary>
    public void CloseCleanly()
    {
        lock (gate)
        {
            closed = true;
            Write();
        }
    }

    private static string ReadAll(FileStream stream)
    {
        try
        {
            var bytes = new byte[Math.Min(stream.Length, 4096)];
            stream.ReadExactly(bytes);
            return System.Text.Encoding.UTF8.GetString(bytes);
        }
        catch (IOException) { return ""; }
    }

    // Who holds it and how the run goes, for the next start and a person looking at the folder.
    private void Write()
    {
        if (stream is null) return;
        lock (gate)
        {
            try
            {
                var text = UncleanEnd.Describe(Environment.ProcessId, closed, ended, scene);
                stream.Position = 0;
                stream.SetLength(0);
                stream.Write(System.Text.Encoding.UTF8.GetBytes(text));
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException) { }
        }
    }

    public void Dispose()
    {
        try { stream?.Dispose(); }
        catch (IOException) { }
    }
}
