using System.Globalization;
using Schoolday.Engine;

namespace Schoolday.Desktop.Hosting;

/// <summary>
/// What a recorded session's first lines say its replay starts from: the seed, the game's flags and the
/// saves (JSON, or <see cref="NoSaves"/>). They are comments to the script itself; the executable reads
/// them before it starts, the command line winning over them.
/// </summary>
public sealed record SessionHeader(ulong? Seed, IReadOnlyList<string> Flags, string? Saves)
{
    public const string SeedWord = "# seed";
    public const string FlagsWord = "# flags";
    public const string SavesWord = "# saves";
    public const string NoSaves = "none";

    /// <summary>The header of a script's opening comment lines; null when the script names no seed (not a recorded session).</summary>
    public static SessionHeader? Read(string script)
    {
        ulong? seed = null;
        IReadOnlyList<string> flags = [];
        string? saves = null;
        foreach (var raw in script.Split('\n'))
        {
            string line = raw.Trim();
            if (line.Length == 0) continue;
            if (line[0] != '#') break;
            if (After(line, SeedWord) is { } s && ulong.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out ulong n)) seed = n;
            else if (After(line, FlagsWord) is { } f) flags = f.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            else if (After(line, SavesWord) is { } v) saves = v;
        }
        return seed is null ? null : new SessionHeader(seed, flags, saves);
    }

    /// <summary>The seed and the game's flags of the session, where the command line gave none.</summary>
    public void FillIn(Cli.DesktopOptions options)
    {
        options.Seed ??= Seed;
        var recorded = Cli.CommandLine.Parse(Flags);
        options.Level ??= recorded.Level;
        options.Principal ??= recorded.Principal;
    }

    /// <summary>The flags of a run that a replay needs, as the command line spells them.</summary>
    public static IReadOnlyList<string> FlagsOf(Cli.DesktopOptions options)
    {
        var flags = new List<string>(4);
        if (options.Level is { } level) flags.AddRange(["--level", level.ToString(CultureInfo.InvariantCulture)]);
        if (options.Principal is { } principal) flags.AddRange(["--principal", principal.ToString().ToUpperInvariant()]);
        return flags;
    }

    private static string? After(string line, string word) =>
        line.StartsWith(word + " ", StringComparison.Ordinal) ? line[(word.Length + 1)..].Trim() : null;

    /// <summary>
    /// Puts the session's saves in the data folder, as they were when it began: saves already there are
    /// set aside in a dated folder first (never deleted), as --reset does. Nothing happens when they already match.
    /// </summary>
    public string? PlaceSaves(string dataFolder)
    {
        if (Saves is null) return null;
        string file = Path.Combine(dataFolder, SettingsStore.FileName);
        string? now = File.Exists(file) ? File.ReadAllText(file).Trim() : null;
        bool none = Saves == NoSaves;
        if (none ? now is null : now == Saves) return null;
        using (var store = SettingsStore.Open(dataFolder))
        {
            if (!store.TrySetAsideAll(out string? keptIn, out string problem)) return "the saves there could not be set aside: " + problem;
            if (keptIn is not null) Log.Write("replay: the saves in " + dataFolder + " were moved to " + keptIn);
        }
        if (none) return null;
        string temp = file + ".replay";
        File.WriteAllText(temp, Saves);
        File.Move(temp, file, overwrite: true);
        Log.Write("replay: the session's saves are in place");
        return null;
    }
}
