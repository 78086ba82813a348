namespace Schoolday.Desktop.Hosting;

/// <summary>
/// Whether a data folder can hold saves at all, asked before a day is played: a file, a device or a
/// name the file system cannot take would let the whole day be played and then thrown away.
/// The folder is made when it is missing (as the saves would make it).
/// </summary>
internal static class DataFolderCheck
{
    /// <summary>Longest name of one folder or file most Linux file systems take, in bytes.</summary>
    public const int MaxNameBytes = 255;

    /// <summary>Why <paramref name="folder"/> cannot hold the saves, or null when it can.</summary>
    public static string? Problem(string folder)
    {
        string full = Path.GetFullPath(folder);
        foreach (var part in full.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            if (System.Text.Encoding.UTF8.GetByteCount(part) > MaxNameBytes)
                return Refusal(folder, "a name in it is longer than the " + MaxNameBytes + " bytes a file system takes");
        }
        var entry = new FileInfo(full);
        if (entry.LinkTarget is { } target && !Directory.Exists(full) && !File.Exists(entry.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? full))
            return Refusal(folder, "it is a link to '" + target + "', which is not there");
        if (File.Exists(full) && !Directory.Exists(full))
            return Refusal(folder, "it is a file (or a device), not a folder");
        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return Refusal(folder, "it cannot be made (" + e.Message + ")");
        }
        return null;
    }

    /// <summary>Whether a new file can be made in <paramref name="folder"/> (it is left as it was).</summary>
    public static bool TakesFiles(string folder)
    {
        string probe = Path.Combine(folder, ".schoolday-probe-" + Environment.ProcessId);
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static string Refusal(string folder, string why) =>
        "Schoolday: the data folder '" + folder + "' cannot hold the saves: " + why + "; give another with --data-dir";
}
