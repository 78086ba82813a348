using System.Globalization;
using System.Text;
using Schoolday.Engine;
using Schoolday.Engine.Scripting;

namespace Schoolday.Desktop.Hosting;

/// <summary>
/// The session a player can send with a bug report: every window session's input, as a script in the
/// data folder (<see cref="FileName"/>; the one before kept as <see cref="PreviousName"/>). Its first lines
/// say what the replay needs to start where the session did: the seed, the game's flags, and the saves
/// as they stood when play began (or that there were none).
/// </summary>
public static class SessionFile
{
    public const string FileName = "last-session.txt";
    public const string PreviousName = "last-session.1.txt";

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FileName);

    /// <summary>Starts the file for a world that is about to be played; null without a data folder or when it cannot be written.</summary>
    public static SessionRecorder? Start(World world, IReadOnlyList<string> gameFlags)
    {
        if (world.Options.DataFolder is not { } folder) return null;
        string path = PathIn(folder);
        try
        {
            if (File.Exists(path)) File.Move(path, Path.Combine(folder, PreviousName), overwrite: true);
            var writer = new StreamWriter(path, append: false, new UTF8Encoding(false));
            foreach (var line in Header(world, gameFlags)) writer.WriteLine(line);
            writer.Flush();
            Log.Write("recording this session's input in " + path);
            return new SessionRecorder(writer);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("this session's input cannot be recorded in " + path + ": " + e.Message);
            return null;
        }
    }

    private static IEnumerable<string> Header(World world, IReadOnlyList<string> gameFlags)
    {
        yield return "# A Schoolday session, recorded " + DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss 'UTC'", CultureInfo.InvariantCulture)
            + ": the player's input, played again by  Schoolday --script " + FileName + "  (add --headless for no window).";
        yield return "# The replay starts from the seed, flags and saves below; use a fresh --data-dir: saves already there are set aside first.";
        yield return SessionHeader.SeedWord + " " + world.Options.Seed.ToString(CultureInfo.InvariantCulture);
        if (gameFlags.Count > 0) yield return SessionHeader.FlagsWord + " " + string.Join(' ', gameFlags);
        string? saves = world.Settings.FilePath is { } file && File.Exists(file) ? BoundedFile.ReadAllText(file, BoundedFile.SettingsLimit) : null;
        // One line of JSON: the store writes its file compact.
        yield return SessionHeader.SavesWord + " " + (saves is null ? SessionHeader.NoSaves : saves.ReplaceLineEndings(" ").Trim());
    }
}
