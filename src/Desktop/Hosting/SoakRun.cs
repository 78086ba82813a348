using System.Diagnostics;
using Schoolday.Desktop.Cli;
using Schoolday.Engine;
using Schoolday.Exploration.Soaking;

namespace Schoolday.Desktop.Hosting;

/// <summary>
/// `--soak N`: N levels in a row headless from a fresh data folder (under the given one, or a new
/// temporary one), answering at random; the figures go to the console, and on a fault the script
/// that plays the run to it is written beside the run as soak-repro.txt.
/// </summary>
internal static class SoakRun
{
    public const string ReproFile = "soak-repro.txt";
    /// <summary>What the soak's fault text says just before the script that plays the run to it.</summary>
    private const string ScriptHeading = "where FILE holds:\n";

    public static int Run(DesktopOptions options, TextWriter output, EarlyLog? early = null)
    {
        if (MachinePlayFolder.Create(options, "soak", out string problem) is not { } work) return StartRefusal.BeforeLogging(problem, null);
        using var logs = LogSession.Start(work, options.Verbose, early: early);
        int levels = options.Soak ?? 1;
        Log.Write("soaking " + levels + " levels into " + work);
        logs.SayEarly();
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
        // A run that could not start has no script to play it again.
        if (result.Fault is { } fault && fault.IndexOf(ScriptHeading, StringComparison.Ordinal) is var at and >= 0)
            MachinePlayFolder.WriteRepro(work, ReproFile, fault[(at + ScriptHeading.Length)..], output);
        output.WriteLine("the run's data is in " + Path.Combine(work, "run"));
        return result.Passed ? ExitCodes.Ok : ExitCodes.Failed;
    }
}
