using Schoolday.Desktop.Cli;

namespace Schoolday.Desktop.Hosting;

/// <summary>Where the explorer and the soak play: the folder they were given, or a new temporary one; and the script they leave on a fault.</summary>
internal static class MachinePlayFolder
{
    /// <summary>The folder to play in, made; or null with the message to print when the one given cannot take the runs' files.</summary>
    public static string? Create(DesktopOptions options, string kind, out string problem)
    {
        problem = "";
        if (options.DataDir is not { } dir)
        {
            string temporary = Path.Combine(Path.GetTempPath(), "schoolday-" + kind + "-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(temporary);
            return temporary;
        }
        if (DataFolderCheck.Problem(dir) is { } unusable)
        {
            problem = unusable;
            return null;
        }
        string work = Path.GetFullPath(dir);
        if (DataFolderCheck.TakesFiles(work)) return work;
        problem = "Schoolday: the data folder '" + dir + "' takes no new files, so the " + (kind == "explore" ? "exploration" : kind) + "'s runs cannot be played in it; give another with --data-dir";
        return null;
    }

    /// <summary>Writes the script that plays the run to its fault beside the run and says where.</summary>
    public static void WriteRepro(string work, string file, string script, TextWriter output)
    {
        string repro = Path.Combine(work, file);
        try
        {
            File.WriteAllText(repro, script);
            output.WriteLine("the script is in " + repro);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            output.WriteLine("the script could not be written to " + repro + " (" + e.Message + "); it is:\n" + script);
        }
    }
}
