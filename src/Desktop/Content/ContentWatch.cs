using System.Diagnostics;
using Schoolday.Desktop.Rendering;
using Schoolday.Desktop.Typography;
using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.Launch;

namespace Schoolday.Desktop.Content;

/// <summary>
/// Watches the content folder while the window plays. Once a change has settled, the content is
/// checked as --check-content checks it (the rules, every text's fit with the fonts drawn with, every
/// character drawable): clean, the scene in play starts again with it; faulty, the old content plays
/// on and the faults stay on screen until the files are mended.
/// </summary>
public sealed class ContentWatch : IDisposable
{
    /// <summary>How long the folder stays unchanged before it is read: an editor's save is several writes.</summary>
    public static readonly TimeSpan Settle = TimeSpan.FromMilliseconds(150);

    private readonly FileSystemWatcher watcher;
    private readonly string? fontPath;
    private long changedAt;
    private int pending;

    public ContentWatch(string folder, string? fontPath)
    {
        this.fontPath = fontPath;
        watcher = new FileSystemWatcher(folder, "*.json")
        {
            NotifyFilter = NotifyFilters.LastWrite | NotifyFilters.FileName | NotifyFilters.Size | NotifyFilters.CreationTime,
        };
        watcher.Changed += Changed;
        watcher.Created += Changed;
        watcher.Deleted += Changed;
        watcher.Renamed += Changed;
        watcher.EnableRaisingEvents = true;
        Folder = folder;
    }

    public string Folder { get; }
    /// <summary>The faults of the last change that did not check clean; empty while the content in play is the files'.</summary>
    public IReadOnlyList<string> Faults { get; private set; } = [];
    public ContentFaultPanel Panel { get; } = new();

    // Raised on the watcher's thread: only noted here, read on the window thread.
    private void Changed(object sender, FileSystemEventArgs e)
    {
        Interlocked.Exchange(ref changedAt, Stopwatch.GetTimestamp());
        Volatile.Write(ref pending, 1);
    }

    /// <summary>On the window thread before a frame: checks a settled change and restarts the scene on clean content. True when it restarted.</summary>
    public bool Update(World world, RaylibRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(renderer);
        if (Volatile.Read(ref pending) == 0 || Stopwatch.GetElapsedTime(Interlocked.Read(ref changedAt)) < Settle) return false;
        Volatile.Write(ref pending, 0);
        var faults = Check(renderer);
        Faults = faults;
        Panel.Show(faults);
        if (faults.Count > 0)
        {
            Log.Warning($"content changed with {faults.Count} {(faults.Count == 1 ? "fault" : "faults")}: the old content plays on");
            foreach (var fault in faults) Log.Warning(fault);
            return false;
        }
        ContentReload.Restart(world);
        return true;
    }

    private List<string> Check(RaylibRenderer renderer)
    {
        var faults = new List<string>(ContentCatalog.CheckAll());
        if (faults.Count > 0) return faults;
        // New characters or shapes the atlas lacks: fonts prepared again for the old texts and the new.
        var texts = GlyphSet.ContentTexts(Folder).ToList();
        bool drawn = true;
        foreach (var text in texts) drawn &= renderer.Fonts.Draws(text);
        if (!drawn)
        {
            var fonts = FontLibrary.Prepare(fontPath, renderer.Fonts.PreparedTexts.Concat(texts));
            Log.Write($"fonts prepared again for the changed content: {fonts.Faces.Count} font files, {fonts.Codepoints.Count} characters");
            renderer.ReplaceFonts(fonts);
        }
        var library = renderer.Fonts;
        faults.AddRange(ContentGlyphs.CheckAll(library.Contains));
        foreach (var entry in ContentCatalog.Files)
            if (entry.Kind == ContentKind.Level && LevelContent.ReadFresh(entry).Value is LevelData level)
                ContentFit.Check(library, entry.DisplayName, level, faults);
        return faults;
    }

    public void Dispose() => watcher.Dispose();
}
