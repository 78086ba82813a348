using System.Collections.Concurrent;
using Schoolday.Engine;

namespace Schoolday.Game.Data;

/// <summary>
/// The authored content, read from the JSON files of the content folder the host hands the world and
/// checked when read; a scene's record is read once and shared, read-only. A file that breaks a rule
/// stops loading with all of its faults. A run may read another folder (tests); what it reads there stays its own.
/// </summary>
public static class LevelContent
{
    public const string FolderName = "Content";

    /// <summary>Choice buttons of the views that show decisions: a decision offers at most this many answers.</summary>
    public const int ChoiceButtons = 4;

    // The files beside the game never change while it runs: read once per process, shared by every world.
    private static readonly ConcurrentDictionary<string, object> shipped = new(StringComparer.Ordinal);

    /// <summary>The content a run reads from a folder of its own, and what it has read there.</summary>
    private sealed class RunContent
    {
        public string? folder;
        public readonly Dictionary<string, object> cache = new(StringComparer.Ordinal);
    }

    private static RunContent? Run => Running.StateIfRunning<RunContent>();

    /// <summary>The content folder: the running world's, unless the run set another (tests); beside the game's files without a world.</summary>
    public static string Folder
    {
        get => Run?.folder ?? Running.Services?.ContentFolder ?? HostServices.DefaultContentFolder;
        set
        {
            var run = Run ?? throw new InvalidOperationException("no world is running: the content folder is set for a run");
            run.folder = value;
            run.cache.Clear();
        }
    }

    /// <summary>The level data of a content file. Throws <see cref="ContentException"/> on broken content.</summary>
    public static LevelData LoadLevel(ContentEntry entry) => Load<LevelData>(entry);

    /// <summary>The corridor content of a content file. Throws <see cref="ContentException"/> on broken content.</summary>
    public static VerificationContent LoadVerification(ContentEntry entry) => Load<VerificationContent>(entry);

    /// <summary>Every fault of every one of <paramref name="files"/>, and of files in the folder that none of them is.</summary>
    public static IReadOnlyList<string> CheckAll(IReadOnlyList<ContentEntry> files)
    {
        var faults = new List<string>();
        foreach (var entry in files) faults.AddRange(Read(entry).Faults);
        if (Directory.Exists(Folder))
        {
            foreach (var path in Directory.GetFiles(Folder, "*.json"))
            {
                string name = Path.GetFileName(path);
                bool known = false;
                foreach (var entry in files) known |= entry.FileName == name;
                if (!known) faults.Add(FolderName + "/" + name + ": no scene reads this file (a misspelt name?)");
            }
        }
        return faults;
    }

    /// <summary>
    /// Drops what this run has read from its own folder, so the next load reads the files again (content
    /// edited while the game runs). The files beside the game are never read again.
    /// </summary>
    public static void Forget() => Run?.cache.Clear();

    /// <summary>Reads and checks a file as it is now, past what was read before; nothing is kept.</summary>
    public static ContentResult<object> ReadFresh(ContentEntry entry) => Read(entry);

    private static T Load<T>(ContentEntry entry) where T : class
    {
        string key = entry.Kind + ":" + entry.Scene;
        // The files beside the game are shared by every world; another folder's records stay with the run that reads it.
        var run = Run;
        IDictionary<string, object> cache = run is null || Folder == HostServices.DefaultContentFolder ? shipped : run.cache;
        if (cache.TryGetValue(key, out var known)) return (T)known;
        var result = Read(entry);
        if (!result.IsClean) throw new ContentException(result.Faults);
        var value = (T)result.Value!;
        cache[key] = value;
        return value;
    }

    private static ContentResult<object> Read(ContentEntry entry)
    {
        string path = Path.Combine(Folder, entry.FileName);
        string json;
        try
        {
            if (!ContentText.TryDecode(BoundedFile.ReadAllBytes(path, BoundedFile.ContentLimit), out json, out string problem))
                return new ContentResult<object>(null, [entry.DisplayName + ": " + problem]);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new ContentResult<object>(null, [entry.DisplayName + ": missing (scene " + entry.Scene + " reads it)"]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new ContentResult<object>(null, [entry.DisplayName + ": cannot be read (" + e.Message + ")"]);
        }
        if (entry.Kind == ContentKind.Verification)
        {
            var v = ContentReader.ReadVerification(entry.DisplayName, json, entry);
            return new ContentResult<object>(v.Value, v.Faults);
        }
        var l = ContentReader.ReadLevel(entry.DisplayName, json, entry.DataLevelIndex, entry);
        return new ContentResult<object>(l.Value, l.Faults);
    }
}
