using System.Diagnostics;
using Schoolday.Desktop.Cli;
using Schoolday.Engine;
using Schoolday.Game;

namespace Schoolday.Desktop.Hosting;

/// <summary>
/// `--soak N`: N levels in a row headless from a fresh data folder (under the given one, or a new
/// temporary one), answering at random; the figures go to the console, and on a fault the script
/// that plays the run to it is written beside the run as soak-repro.txt.
/// </summary>
internal static class SoakRun
{
    public const string ReproFile = "soak-repro.txt";

    public static int Run(DesktopOptions options, TextWriter output)
    {
        string work = options.DataDir is { } dir
            ? Path.GetFullPath(dir)
            : Path.Combine(Path.GetTempPath(), "schoolday-soak-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        using var logs = LogSession.Start(work, options.Verbose);
        int levels = options.Soak ?? 1;
        Log.Write("soaking " + levels + " levels into " + work);
        var clock = Stopwatch.StartNew();
        var result = new Soak(new SoakOptions
        {
            DataFolder = Path.Combine(work, "run"),
            Levels = levels,
            Seed = options.Seed ?? 1,
            ContentFolder = HostServices.DefaultContentFolder,
        }).Run();
        result.WallTime = clock.Elapsed;
        output.Write(result.Summary());
        if (result.Fault is { } fault)
        {
            string repro = Path.Combine(work, ReproFile);
            File.WriteAllText(repro, fault[(fault.IndexOf("where FILE holds:\n", StringComparison.Ordinal) + "where FILE holds:\n".Length)..]);
            output.WriteLine("the script is in " + repro);
        }
        output.WriteLine("the run's data is in " + Path.Combine(work, "run"));
        return result.Passed ? ExitCodes.Ok : ExitCodes.Failed;
    }
}
