using Schoolday.Desktop.Cli;
using Schoolday.Engine;

namespace Schoolday.Desktop.Hosting;

/// <summary>
/// The files the flags name for writing (--report and its JSON copy, --screenshot, --frame-log),
/// checked before any work starts, so a place that cannot be written is a message at once rather
/// than a fault after the whole run. Nothing is left behind: a file made to try it is removed.
/// </summary>
internal static class FlagFiles
{
    /// <summary>Why a file a flag names cannot be written, as the message to print; null when all can.</summary>
    public static string? Problem(DesktopOptions options)
    {
        if (options.Report is { } report)
        {
            if (Unwritable("--report", report) is { } r) return r;
            if (Unwritable("--report", Path.ChangeExtension(report, ".json")) is { } json) return json;
        }
        if (options.Screenshot is { } shot && Unwritable("--screenshot", shot) is { } s) return s;
        if (options.FrameLog is { } frames && Unwritable("--frame-log", frames) is { } f) return f;
        return null;
    }

    /// <summary>Why <paramref name="path"/> cannot be written, or null when it can.</summary>
    public static string? Unwritable(string flag, string path)
    {
        string start = "Schoolday: " + flag + " '" + path + "' ";
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return start + "is not a file's name: " + e.Message;
        }
        // Opening a FIFO for writing would wait for a reader; a device takes what is written and keeps nothing.
        if (Directory.Exists(full)) return start + "is a folder, not a file";
        if (BoundedFile.NotRegular(full) is { } kind) return start + "is " + kind + ", not a file it could be written to";
        bool existed = File.Exists(full);
        try
        {
            string? folder = Path.GetDirectoryName(full);
            if (folder is not null) Directory.CreateDirectory(folder);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, 1)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return start + "cannot be written: " + e.Message;
        }
    }
}
