using Schoolday.Desktop.Cli;

namespace Schoolday.Desktop.Hosting;

/// <summary>Where the explorer and the soak play: the folder they were given, or a new temporary one; and the script they leave on a fault.</summary>
internal static class MachinePlayFolder
{
    public static string Create(DesktopOptions options, string kind)
    {
        string work = options.DataDir is { } dir
            ? Path.GetFullPath(dir)
            : Path.Combine(Path.GetTempPath(), "schoolday-" + kind + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        return work;
    }

    /// <summary>Writes the script that plays the run to its fault beside the run and says where.</summary>
    public static void WriteRepro(string work, string file, string script, TextWriter output)
    {
        string repro = Path.Combine(work, file);
        File.WriteAllText(repro, script);
        output.WriteLine("the script is in " + repro);
    }
}
