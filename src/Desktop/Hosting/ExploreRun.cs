using System.Diagnostics;
using Schoolday.Desktop.Cli;
using Schoolday.Engine;
using Schoolday.Game;

namespace Schoolday.Desktop.Hosting;

/// <summary>
/// `--explore`: every day played headless down every answer, each path from a fresh data folder
/// under the given one (or a new temporary one); the summary goes to the console, and on a fault
/// the script that plays it again is written beside the paths as explore-repro.txt.
/// </summary>
internal static class ExploreRun
{
    public const string ReproFile = "explore-repro.txt";

    public static int Run(DesktopOptions options, TextWriter output)
    {
        string work = options.DataDir is { } dir
            ? Path.GetFullPath(dir)
            : Path.Combine(Path.GetTempPath(), "schoolday-explore-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        using var logs = LogSession.Start(work, options.Verbose);
        Log.Write("exploring every day into " + work);
        var clock = Stopwatch.StartNew();
        var result = new Explorer(new ExplorerOptions
        {
            WorkFolder = work,
            Seed = options.Seed ?? 1,
            ContentFolder = HostServices.DefaultContentFolder,
        }).Run();
        result.WallTime = clock.Elapsed;
        GameBoot.ResetRunState();
        output.Write(result.Summary());
        if (result.Fault is { } fault)
        {
            string repro = Path.Combine(work, ReproFile);
            File.WriteAllText(repro, fault.Script);
            output.WriteLine("the script is in " + repro);
        }
        output.WriteLine("paths played in " + work);
        return result.Passed ? ExitCodes.Ok : ExitCodes.Failed;
    }
}
