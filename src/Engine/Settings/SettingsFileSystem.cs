namespace Schoolday.Engine;

/// <summary>The real disk.</summary>
internal sealed class SettingsFileSystem : ISettingsFileSystem
{
    public static readonly SettingsFileSystem Instance = new();

    public DateTime UtcNow
    {
        get
        {
#pragma warning disable RS0030 // a damaged settings file is named by the real time it was found, for the player and support
            return DateTime.UtcNow;
#pragma warning restore RS0030
        }
    }

    public void CreateFolder(string path) => Directory.CreateDirectory(path);

    public bool FileExists(string path) => File.Exists(path);

    public bool EntryExists(string path) => Path.Exists(path) || new FileInfo(path).LinkTarget is not null;

    public byte[] ReadAll(string path) => BoundedFile.ReadAllBytes(path, BoundedFile.SettingsLimit);

    public ISettingsTempFile CreateTemp(string path) => new TempFile(path);

    public void Replace(string source, string destination, string backup) =>
        File.Replace(source, destination, backup, ignoreMetadataErrors: true);

    public void MoveOver(string source, string destination) => File.Move(source, destination, overwrite: true);

    public void Rename(string source, string destination) => File.Move(source, destination, overwrite: false);

    public void Delete(string path) => File.Delete(path);

    public void SyncFolder(string path) => FolderSync.Sync(path);

    private sealed class TempFile : ISettingsTempFile
    {
        private readonly FileStream stream;

        // Unbuffered: every byte handed over is in the operating system's hands when Write returns.
        public TempFile(string path) =>
            stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);

        public void Write(ReadOnlySpan<byte> bytes) => stream.Write(bytes);

        public void FlushToDisk() => stream.Flush(flushToDisk: true);

        public void Dispose() => stream.Dispose();
    }
}
