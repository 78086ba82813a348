namespace Schoolday.Engine.Tests.SettingsTests;

/// <summary>The steps of one save, in order.</summary>
public enum SaveStep { CreateTemp, WriteTemp, FlushTemp, CloseTemp, SwapIn, SyncFolder }

/// <summary>
/// The real disk with a switch that makes one step of a save fail, as a full disk, a read-only
/// or a permission-denied folder would; the rest of the step's effects on disk are real.
/// </summary>
internal sealed class FaultyFileSystem : ISettingsFileSystem
{
    private readonly ISettingsFileSystem disk = SettingsFileSystem.Instance;

    public SaveStep? FailAt { get; set; }
    public Func<Exception> Failure { get; set; } = () => new IOException("No space left on device");
    public int TempFilesCreated { get; private set; }
    public DateTime UtcNow { get; set; } = new(2031, 5, 6, 7, 8, 9, DateTimeKind.Utc);

    private void Check(SaveStep step)
    {
        if (FailAt == step) throw Failure();
    }

    public void CreateFolder(string path) => disk.CreateFolder(path);
    public bool FileExists(string path) => disk.FileExists(path);
    public bool EntryExists(string path) => disk.EntryExists(path);
    /// <summary>Reads of the files this picks fail with <see cref="ReadFailure"/>, as for a file another user left.</summary>
    public Func<string, bool> FailReadOf { get; set; } = _ => false;
    public Func<string, Exception> ReadFailure { get; set; } = path => new UnauthorizedAccessException("Access to the path '" + path + "' is denied.");

    public byte[] ReadAll(string path) => FailReadOf(path) ? throw ReadFailure(path) : disk.ReadAll(path);

    public ISettingsTempFile CreateTemp(string path)
    {
        Check(SaveStep.CreateTemp);
        TempFilesCreated++;
        return new Temp(this, disk.CreateTemp(path));
    }

    public void Replace(string source, string destination, string backup)
    {
        Check(SaveStep.SwapIn);
        disk.Replace(source, destination, backup);
    }

    public void MoveOver(string source, string destination)
    {
        Check(SaveStep.SwapIn);
        disk.MoveOver(source, destination);
    }

    /// <summary>Renames whose source this picks fail with <see cref="Failure"/>.</summary>
    public Func<string, bool> FailRenameOf { get; set; } = _ => false;

    public void Rename(string source, string destination)
    {
        if (FailRenameOf(source)) throw Failure();
        disk.Rename(source, destination);
    }
    public void Delete(string path) => disk.Delete(path);

    public void SyncFolder(string path)
    {
        disk.SyncFolder(path);
        Check(SaveStep.SyncFolder);
    }

    private sealed class Temp(FaultyFileSystem owner, ISettingsTempFile file) : ISettingsTempFile
    {
        public void Write(ReadOnlySpan<byte> bytes)
        {
            if (owner.FailAt == SaveStep.WriteTemp)
            {
                // A disk that fills up part way: half the bytes land, then the write fails.
                file.Write(bytes[..(bytes.Length / 2)]);
                throw owner.Failure();
            }
            file.Write(bytes);
        }

        public void FlushToDisk()
        {
            owner.Check(SaveStep.FlushTemp);
            file.FlushToDisk();
        }

        public void Dispose()
        {
            file.Dispose();
            owner.Check(SaveStep.CloseTemp);
        }
    }
}
