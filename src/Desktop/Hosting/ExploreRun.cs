using System.Diagnostics;
using Schoolday.Desktop.Cli;
using Schoolday.Desktop.Content;
using Schoolday.Desktop.Typography;
using Schoolday.Engine;
using Schoolday.Exploration.Exploring;
using Schoolday.Exploration.Reporting;

namespace Schoolday.Desktop.Hosting;

/// <summary>
/// `--explore`: every day played headless down every answer, each path from a fresh data folder
/// under the given one (or a new temporary one); the summary goes to the console, and on a fault
/// the script that plays it again is written beside the paths as explore-repro.txt.
/// </summary>
internal static class ExploreRun
{
    public const string ReproFile = "explore-repro.txt";
    /// <summary>The one command that writes the committed report again.</summary>
    public const string RegenerateCommand = "dotnet run --project src/Desktop -c Release -- --report docs/content-report.md";

    public static int Run(DesktopOptions options, TextWriter output, EarlyLog? early = null)
    {
        if (MachinePlayFolder.Create(options, "explore", out string problem) is not { } work) return StartRefusal.BeforeLogging(problem, null);
        using var logs = LogSession.Start(work, options.Verbose, early: early);
        Log.Write("exploring every day into " + work);
        logs.SayEarly();
        var clock = Stopwatch.StartNew();
        using var metrics = TextShaper.ForGame(options.Font, GlyphSet.ContentTexts(HostServices.DefaultContentFolder));
        var fit = metrics is null ? null : new FontTextFit(metrics);
        var result = new Explorer(new ExplorerOptions
        {
            WorkFolder = work,
            Seed = options.Seed ?? 1,
            ContentFolder = HostServices.DefaultContentFolder,
            TextFit = fit,
        }).Run();
        result.WallTime = clock.Elapsed;
        output.Write(result.Summary());
        if (result.Fault is { } fault) MachinePlayFolder.WriteRepro(work, ReproFile, fault.Script, output);
        output.WriteLine("paths played in " + work);
        try
        {
            if (options.Report is { } report) WriteReport(result, report, fit, output);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Checked before the run; the disk may have filled since.
            return StartRefusal.BeforeLogging("Schoolday: --report '" + options.Report + "' could not be written: " + e.Message, null);
        }
        return result.Passed ? ExitCodes.Ok : ExitCodes.Failed;
    }

    private static void WriteReport(ExplorerResult result, string file, FontTextFit? fit, TextWriter output)
    {
        var report = ContentReportBuilder.Build(result, fit);
        string markdown = Path.GetFullPath(file);
        string json = Path.ChangeExtension(markdown, ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(markdown)!);
        File.WriteAllText(markdown, ContentReportWriter.Markdown(report, RegenerateCommand));
        File.WriteAllText(json, ContentReportWriter.Json(report));
        output.WriteLine("content report written to " + markdown + " and " + json);
    }
}
