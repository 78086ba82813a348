namespace Schoolday.Engine;

public sealed partial class SettingsStore
{
    // The backup as it was at start-up, the save before the live file: saves made since have replaced it on disk.
    private OrderedDictionary<string, SettingValue>? backupAtStart;
    // Why a file of the store could not be read at start-up (no permission, an I/O error): while set, nothing is saved.
    private string? readBlock;

    private void KeepBackupForRepairs()
    {
        byte[] bytes;
        try
        {
            bytes = fs!.ReadAll(backupPath);
        }
        catch (Exception)
        {
            return;
        }
        var older = new OrderedDictionary<string, SettingValue>(StringComparer.Ordinal);
        if (SettingsFormat.TryParse(bytes, older, new List<(string, string)>(), out _)) backupAtStart = older;
    }

    /// <summary>
    /// Keys that read well but mean nothing to the game (a level of 99, a principal nobody plays) are
    /// damage, each with its <c>Problem</c>: the live file is kept aside as damaged, each key takes the value the backup held at
    /// start-up when <paramref name="isGood"/> accepts it (asked of a store holding the backup), or else
    /// is dropped so its reader's default applies; the other keys are written in place, the backup
    /// untouched. Returns the keys taken from the backup.
    /// </summary>
    public IReadOnlyList<string> RepairFromBackup(IReadOnlyList<(string Key, string Problem)> damaged, Func<string, SettingsStore, bool> isGood)
    {
        ArgumentNullException.ThrowIfNull(damaged);
        ArgumentNullException.ThrowIfNull(isGood);
        var taken = new List<string>();
        if (damaged.Count == 0) return taken;
        SettingsStore? older = null;
        if (backupAtStart is not null)
        {
            older = InMemory();
            foreach (var (key, value) in backupAtStart) older.values.Add(key, value);
        }
        foreach (var (key, problem) in damaged)
        {
            if (older is not null && older.values.TryGetValue(key, out var good) && isGood(key, older))
            {
                values[key] = good;
                taken.Add(key);
                Log.Warning(label + ": key \"" + key + "\" is damaged (" + problem + "); read it from the backup " + backupPath);
            }
            else
            {
                values.Remove(key);
                Log.Warning(label + ": key \"" + key + "\" is damaged (" + problem + ") and the backup holds no good value; using the default");
            }
        }
        if (fs is null || disposed) return taken;
        if (liveIsGood && fs.FileExists(FilePath!))
        {
            var reasons = new System.Text.StringBuilder();
            foreach (var (key, problem) in damaged)
                reasons.Append(reasons.Length > 0 ? "; " : "").Append("key \"").Append(key).Append("\" ").Append(problem);
            Quarantine(FilePath!, reasons.ToString());
        }
        liveIsGood = false;
        Save();
        return taken;
    }

    /// <summary>Moves a damaged file aside under a new name; it is never deleted, so nothing is lost for good.</summary>
    private void Quarantine(string path, string problem)
    {
        string stamp = fs!.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        string target = path + CorruptInfix + stamp;
        for (int n = 2; fs.FileExists(target) && n < 1000; n++) target = path + CorruptInfix + stamp + "-" + n;
        try
        {
            fs.Rename(path, target);
            Log.Warning(label + ": " + path + " is damaged (" + problem + "); kept it as " + target);
        }
        catch (Exception e)
        {
            Log.Warning(label + ": " + path + " is damaged (" + problem + ") and could not be set aside (" + e.Message + ")");
        }
    }
}
