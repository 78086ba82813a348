namespace Schoolday.Engine;

public sealed partial class SettingsStore
{
    /// <summary>The start of the dated folder a reset keeps the old saves in.</summary>
    public const string ResetPrefix = "reset-";

    /// <summary>
    /// Starts afresh without losing the old saves: the live file and its backup move into a new dated
    /// folder beside them (<c>reset-&lt;time&gt;</c>) and every value is forgotten. False, with the
    /// reason, when they could not be moved; the values and whatever was not moved then stay as they were.
    /// <paramref name="keptIn"/> is the folder, or null when there was nothing on disk to keep.
    /// </summary>
    public bool TrySetAsideAll(out string? keptIn, out string problem)
    {
        keptIn = null;
        problem = "";
        if (fs is null || disposed)
        {
            values.Clear();
            return true;
        }
        var files = new List<string>(2);
        foreach (var path in (ReadOnlySpan<string>)[FilePath!, backupPath])
            if (fs.FileExists(path)) files.Add(path);
        if (files.Count == 0)
        {
            values.Clear();
            if (HasUnsavedChanges) Save();
            return true;
        }

        string stamp = fs.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        string folder = Path.Combine(Folder!, ResetPrefix + stamp);
        for (int n = 2; fs.EntryExists(folder) && n < 1000; n++) folder = Path.Combine(Folder!, ResetPrefix + stamp + "-" + n);
        var moved = new List<(string From, string To)>(2);
        try
        {
            fs.CreateFolder(folder);
            foreach (var path in files)
            {
                string to = Path.Combine(folder, Path.GetFileName(path));
                fs.Rename(path, to);
                moved.Add((path, to));
            }
            fs.SyncFolder(Folder!);
        }
        catch (Exception e)
        {
            // Half a reset would leave an older backup to be read as the save: put back what moved.
            foreach (var (from, to) in moved)
            {
                try { fs.Rename(to, from); }
                catch (Exception) { Log.Warning(label + ": " + from + " stays in " + folder + " after a failed reset"); }
            }
            problem = "the saves in " + Folder + " could not be set aside in " + folder + " (" + e.Message + ")";
            return false;
        }
        values.Clear();
        liveIsGood = false;
        HasUnsavedChanges = false;
        // The files that could not be read are kept in the folder now: new saves go beside them.
        readBlock = null;
        SaveProblem = null;
        keptIn = folder;
        return true;
    }
}
