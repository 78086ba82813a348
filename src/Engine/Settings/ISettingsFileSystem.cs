namespace Schoolday.Engine;

/// <summary>
/// The file operations a save and a start-up use, one per step, so tests can make any single
/// step fail and check what is left on disk.
/// </summary>
internal interface ISettingsFileSystem
{
    /// <summary>Wall-clock time, only for naming a damaged file.</summary>
    DateTime UtcNow { get; }
    void CreateFolder(string path);
    bool FileExists(string path);
    /// <summary>Whether anything (a file, a folder, a link) holds the name.</summary>
    bool EntryExists(string path);
    /// <summary>Throws FileNotFoundException or DirectoryNotFoundException when the file is absent.</summary>
    byte[] ReadAll(string path);
    /// <summary>Creates or truncates the file for writing.</summary>
    ISettingsTempFile CreateTemp(string path);
    /// <summary>Atomically puts <paramref name="source"/> in place of <paramref name="destination"/>, keeping the old one as <paramref name="backup"/>.</summary>
    void Replace(string source, string destination, string backup);
    /// <summary>Atomically puts <paramref name="source"/> in place of <paramref name="destination"/>, which may be absent.</summary>
    void MoveOver(string source, string destination);
    /// <summary>Renames without ever overwriting; throws if <paramref name="destination"/> exists.</summary>
    void Rename(string source, string destination);
    void Delete(string path);
    /// <summary>Makes the folder's entries (a rename) durable, where the platform allows.</summary>
    void SyncFolder(string path);
}

internal interface ISettingsTempFile : IDisposable
{
    void Write(ReadOnlySpan<byte> bytes);
    /// <summary>Flushes the file's data through the operating system's cache to the disk.</summary>
    void FlushToDisk();
}
