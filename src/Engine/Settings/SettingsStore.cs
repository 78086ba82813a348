using System.Buffers;

namespace Schoolday.Engine;

/// <summary>
/// The persistent key-value store of integers, floats and strings, kept across runs in
/// <c>settings.json</c> in the data folder.
/// <para>Every change is written through at once: the whole store is serialised in memory,
/// written to <c>settings.json.tmp</c> beside the live file and flushed to disk, then swapped in
/// place of the live file, which is kept as <c>settings.json.bak</c>; on Linux the folder is
/// flushed too. A crash at any moment leaves either the old or the new file, never a torn one.</para>
/// <para>At start-up a missing or unreadable live file falls back to the backup; a damaged file is
/// renamed <c>*.corrupt-&lt;time&gt;</c> and kept; with both bad the store starts empty. When the
/// folder cannot be written the values stay in memory, one warning is logged, and the next change
/// tries again; <see cref="SaveProblem"/> says why until a save works. Something else in the way of a
/// file name (a folder named like the temporary file or the backup) does not stop saving: another
/// temporary name is used, and a backup that cannot be kept is skipped. The file is read key by key:
/// an entry that cannot be read is dropped (its value comes from the backup when that has one), the
/// file is kept aside as damaged, and every good key stays. Nothing here throws into the game.</para>
/// </summary>
public sealed partial class SettingsStore : IDisposable
{
    public const string FileName = "settings.json";
    public const string TempSuffix = ".tmp";
    public const string BackupSuffix = ".bak";
    public const string CorruptInfix = ".corrupt-";

    private readonly OrderedDictionary<string, SettingValue> values = new(StringComparer.Ordinal);
    private readonly ISettingsFileSystem? fs;
    private readonly ArrayBufferWriter<byte> buffer = new(1024);
    private readonly string tempPath = "";
    // The temporary file of the save under way: tempPath, or another free name when that one is taken.
    private string currentTemp = "";
    private readonly string backupPath = "";
    // The live file is a complete save that may become the backup. False while it is absent or
    // could not be read, so a save then moves over it and the good backup stays.
    private bool liveIsGood;
    // A failure streak has been reported; cleared by the next save that works.
    private bool warned;
    private bool detourLogged;
    private bool backupWarned;
    private bool disposed;
    private readonly List<(string Key, string Problem)> dropped = new();

    // What log lines call this store: "settings", or the name of another file kept the same way.
    private readonly string label;

    private SettingsStore(string? folder, ISettingsFileSystem? fileSystem, string fileName = FileName)
    {
        Folder = folder;
        fs = fileSystem;
        label = Path.GetFileNameWithoutExtension(fileName) is { Length: > 0 } stem && fileName != FileName ? stem : "settings";
        if (folder is not null)
        {
            FilePath = Path.Combine(folder, fileName);
            tempPath = FilePath + TempSuffix;
            backupPath = FilePath + BackupSuffix;
        }
    }

    /// <summary>The data folder, or null for a store kept in memory only.</summary>
    public string? Folder { get; }

    /// <summary>The live settings file, or null for a store kept in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>True while the last change could not be written; the next change tries again.</summary>
    public bool HasUnsavedChanges { get; private set; }

    /// <summary>Why saving fails, in a few words, while it keeps failing (or the folder cannot be used); null once a save works.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>Temporary names tried in turn when something that is not our file is in the way.</summary>
    public const int TempNames = 4;

    public int Count => values.Count;

    /// <summary>A store that keeps nothing across runs (tests, hosts without a data folder).</summary>
    public static SettingsStore InMemory() => new(null, null);

    /// <summary>Opens the store in <paramref name="folder"/>, creating the folder if needed.</summary>
    public static SettingsStore Open(string folder) => Open(folder, SettingsFileSystem.Instance);

    /// <summary>Opens another file of <paramref name="folder"/> kept the same way (the desktop's preferences).</summary>
    public static SettingsStore Open(string folder, string fileName) => Open(folder, SettingsFileSystem.Instance, fileName);

    internal static SettingsStore Open(string folder, ISettingsFileSystem fileSystem, string fileName = FileName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        ArgumentException.ThrowIfNullOrWhiteSpace(fileName);
        var store = new SettingsStore(Path.GetFullPath(folder), fileSystem, Path.GetFileName(fileName));
        store.Load();
        return store;
    }

    /// <summary>
    /// Entries that read well but mean nothing to their owner (a volume of 7): they are dropped, the
    /// live file is kept aside as damaged, and the other keys are written in its place (the backup untouched).
    /// </summary>
    public void SetAsideDamaged(string problem, IEnumerable<string> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        foreach (var key in keys) values.Remove(key);
        if (fs is null || disposed) return;
        if (fs.FileExists(FilePath!)) Quarantine(FilePath!, problem);
        liveIsGood = false;
        Save();
    }

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == SettingKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == SettingKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == SettingKind.String ? v.String! : defaultValue;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value) => Put(key, SettingValue.Of(value));

    public void SetFloat(string key, float value) => Put(key, SettingValue.Of(value));

    public void SetString(string key, string value) => Put(key, SettingValue.Of(value ?? ""));

    public void DeleteKey(string key)
    {
        if (values.Remove(key) || HasUnsavedChanges) Save();
    }

    public void DeleteAll()
    {
        if (values.Count == 0 && !HasUnsavedChanges) return;
        values.Clear();
        Save();
    }

    /// <summary>Tries once more to write a change that could not be saved; the store stays readable.</summary>
    public void Dispose()
    {
        if (disposed) return;
        if (HasUnsavedChanges) Save();
        disposed = true;
    }

    private void Put(string key, SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // An unchanged value costs no disk write, unless an earlier write is still owed.
        if (values.TryGetValue(key, out var old) && old.SameAs(value) && !HasUnsavedChanges) return;
        values[key] = value;
        Save();
    }

    private void Save()
    {
        if (fs is null || disposed) return;
        HasUnsavedChanges = true;
        if (readBlock is not null)
        {
            SaveProblem = readBlock;
            return;
        }
        string step = "preparing the save";
        try
        {
            buffer.ResetWrittenCount();
            SettingsFormat.Write(values, buffer);

            step = "writing " + tempPath;
            using (var file = CreateFreeTemp())
            {
                step = "writing " + currentTemp;
                file.Write(buffer.WrittenSpan);
                step = "flushing " + currentTemp;
                file.FlushToDisk();
            }

            step = "replacing " + FilePath;
            if (liveIsGood && fs.FileExists(FilePath!)) ReplaceKeepingBackup();
            else fs.MoveOver(currentTemp, FilePath!);
            liveIsGood = true;

            step = "flushing the folder " + Folder;
            fs.SyncFolder(Folder!);

            HasUnsavedChanges = false;
            SaveProblem = null;
            if (warned)
            {
                warned = false;
                Log.Write(label + ": saving to " + FilePath + " works again");
            }
        }
        // Nothing a save meets (no permission, read-only or full disk, a folder in the way) may
        // reach the game: the values stay in memory and the next change tries again.
        catch (Exception e)
        {
            if (currentTemp.Length > 0) TryDelete(currentTemp);
            SaveProblem = e.Message;
            if (!warned)
            {
                warned = true;
                Log.Warning(label + ": could not save (" + step + ": " + e.Message +
                            "); changes are kept in memory and saved on the next change");
            }
        }
    }

    /// <summary>
    /// Creates the temporary file under the first name that is free: a name taken by a folder or by a
    /// file we may not write is passed over; a failure with the name free is the folder's own.
    /// </summary>
    private ISettingsTempFile CreateFreeTemp()
    {
        for (int n = 0; ; n++)
        {
            currentTemp = TempName(n);
            try
            {
                return fs!.CreateTemp(currentTemp);
            }
            catch (Exception e) when (n + 1 < TempNames && fs!.EntryExists(currentTemp))
            {
                if (!detourLogged)
                {
                    detourLogged = true;
                    Log.Write(label + ": " + currentTemp + " is in the way (" + e.Message + "); saving through " + TempName(n + 1));
                }
            }
        }
    }

    private string TempName(int n) => n == 0 ? tempPath : tempPath + "-" + (n + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Swaps the new file in and keeps the old one as the backup. When the backup cannot be kept (a
    /// folder holds its name), the new file still goes in place by an atomic rename, without a backup.
    /// A failed replace leaves the live file as it was, so the rename is always safe to try.
    /// </summary>
    private void ReplaceKeepingBackup()
    {
        try
        {
            fs!.Replace(currentTemp, FilePath!, backupPath);
        }
        catch (Exception e)
        {
            fs!.MoveOver(currentTemp, FilePath!);
            if (!backupWarned)
            {
                backupWarned = true;
                Log.Warning(label + ": could not keep the backup " + backupPath + " (" + e.Message + "); saved without it");
            }
        }
    }

    private void Load()
    {
        try
        {
            fs!.CreateFolder(Folder!);
        }
        catch (Exception e)
        {
            warned = true;
            SaveProblem = e.Message;
            Log.Warning(label + ": cannot use the data folder " + Folder + " (" + e.Message +
                        "); settings are kept in memory and saved on the next change");
        }

        // A leftover temp file is a save that never completed: the live file is at least as good.
        for (int n = 0; n < TempNames; n++) TryDelete(TempName(n));

        var live = TryLoad(FilePath!);
        if (live is LoadResult.Loaded or LoadResult.Salvaged) KeepBackupForRepairs();
        if (live == LoadResult.Loaded)
        {
            liveIsGood = true;
            return;
        }
        if (live == LoadResult.Salvaged)
        {
            RecoverDropped();
            // The damaged file is set aside: put what was kept on disk at once, the backup untouched.
            Save();
            return;
        }
        var backup = TryLoad(backupPath);
        if (backup is LoadResult.Loaded or LoadResult.Salvaged)
        {
            Log.Write(label + ": " + FilePath + " " + Describe(live) + "; read the backup " + backupPath);
            if (backup == LoadResult.Salvaged) Save();
            return;
        }
        if (live != LoadResult.Missing || backup != LoadResult.Missing)
            Log.Warning(label + ": neither " + FilePath + " nor its backup could be read; starting with empty settings");
    }

    private static string Describe(LoadResult r) => r switch
    {
        LoadResult.Missing => "is missing",
        LoadResult.Unreadable => "cannot be read",
        _ => "was damaged",
    };

    private LoadResult TryLoad(string path)
    {
        byte[] bytes;
        try
        {
            bytes = fs!.ReadAll(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return LoadResult.Missing;
        }
        catch (Exception e)
        {
            Log.Warning(label + ": cannot read " + path + " (" + e.Message + ")");
            // Not damage: a file may hold good saves this run may not read, so nothing is written over it
            // (a folder holding the name is only in the way).
            if (fs!.FileExists(path))
            {
                readBlock ??= "cannot read " + path + " (" + e.Message + "); nothing is saved over it";
                SaveProblem = readBlock;
            }
            return LoadResult.Unreadable;
        }

        if (!SettingsFormat.TryParse(bytes, values, dropped, out string problem))
        {
            Quarantine(path, problem);
            return LoadResult.Corrupt;
        }
        if (dropped.Count == 0) return LoadResult.Loaded;
        var reasons = new System.Text.StringBuilder();
        foreach (var (key, why) in dropped)
        {
            Log.Warning(label + ": dropped key \"" + key + "\" of " + path + " (" + why + "); kept the other " + values.Count + " keys");
            if (reasons.Length > 0) reasons.Append("; ");
            reasons.Append("key \"").Append(key).Append("\" ").Append(why);
        }
        Quarantine(path, reasons.ToString());
        return LoadResult.Salvaged;
    }

    /// <summary>A dropped key takes its value from the backup, the save before, when that holds a good one.</summary>
    private void RecoverDropped()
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
        if (!SettingsFormat.TryParse(bytes, older, new List<(string, string)>(), out _)) return;
        foreach (var (key, _) in dropped)
        {
            if (values.ContainsKey(key) || !older.TryGetValue(key, out var value)) continue;
            values.Add(key, value);
            Log.Write(label + ": key \"" + key + "\" read from the backup " + backupPath);
        }
    }

    private void TryDelete(string path)
    {
        try
        {
            fs!.Delete(path);
        }
        catch (Exception)
        {
            // A temp file that cannot be removed is harmless: the next save truncates it.
        }
    }

    private enum LoadResult { Loaded, Salvaged, Missing, Unreadable, Corrupt }
}
