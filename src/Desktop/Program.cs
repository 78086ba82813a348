using System.Diagnostics;
using Schoolday.Desktop.Cli;
using Schoolday.Desktop.Demo;
using Schoolday.Desktop.Hosting;
using Schoolday.Desktop.Scripts;
using Schoolday.Desktop.Typography;
using Schoolday.Engine;
using Schoolday.Game;

namespace Schoolday.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var sinceStart = Stopwatch.StartNew();
        DesktopOptions options;
        try
        {
            options = CommandLine.Parse(args);
            if (options.Headless && options.Frames is null && options.Script is null && !options.CheckContent)
                throw new UsageException("--headless runs until told to stop: give --frames N or --script FILE");
        }
        catch (UsageException e)
        {
            return StartRefusal.BeforeLogging("Schoolday: " + e.Message, DataFolder.Resolve(StartRefusal.DataDirIn(args)));
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.HelpText);
            return ExitCodes.Ok;
        }
        if (options.CheckContent) return ContentCheck.Run(Console.Out) == 0 ? ExitCodes.Ok : ExitCodes.Failed;
        string? dataDir = DataFolder.Resolve(options.DataDir);

        IReadOnlyList<ScriptCommand>? commands = null;
        if (options.Script is { } scriptPath)
        {
            try { commands = ScriptParser.Parse(File.ReadAllText(scriptPath)); }
            catch (ScriptException e)
            {
                return StartRefusal.BeforeLogging($"Schoolday: script '{scriptPath}': {e.Message}", dataDir);
            }
        }
        if (commands is not null)
        {
            try { ScriptRunner.Validate(commands, canScreenshot: !options.Headless); }
            catch (ScriptException e)
            {
                return StartRefusal.BeforeLogging($"Schoolday: script '{options.Script}': {e.Message}", dataDir);
            }
        }
        // Asked before any window exists: without a display server, creating one crashes the process.
        if (!options.Headless && DisplayCheck.Problem() is { } noDisplay) return StartRefusal.BeforeLogging(noDisplay, dataDir);

        // A second copy on the same folder would interleave the log and overwrite the other's saves.
        string? otherCopy = null;
        DataFolderLock? folderLock = null;
        if (dataDir is not null && !DataFolderLock.TryAcquire(dataDir, out folderLock, out string refusal))
        {
            otherCopy = refusal;
            if (options.Headless) return StartRefusal.BeforeLogging("Schoolday: the game cannot start: " + otherCopy, dataDir);
            StartRefusal.AppendToLog(dataDir, "the game cannot start: " + otherCopy);
        }
        using var heldLock = folderLock;
        using var logs = StartLogging(otherCopy is null ? dataDir : null, options.Verbose);
        Log.Write($"Schoolday starting: {string.Join(' ', args)}");

        // Finding and reading the font runs while the window opens.
        Task<FontLibrary>? fonts = options.Headless ? null : Task.Run(() =>
            FontLibrary.Prepare(options.Font, GlyphSet.ContentTexts(Path.Combine(AppContext.BaseDirectory, "Content"))));

        var worldOptions = new WorldOptions
        {
            Seed = options.Seed ?? (ulong)Environment.TickCount64,
            ScreenWidth = options.Width ?? WindowHost.DefaultWidth,
            ScreenHeight = options.Height ?? WindowHost.DefaultHeight,
            DataFolder = otherCopy is null ? dataDir : null,
        };
        string? logPath = logs.FilePath ?? (dataDir is null ? null : StartRefusal.LogPathIn(dataDir));
        // The world and its first scene are built while the window opens; the window thread waits for it after.
        var prepared = otherCopy is not null
            ? Task.FromResult(new PreparedGame { Host = new HeadlessHost(worldOptions), Error = otherCopy, LogPath = logPath })
            : options.Headless
                ? Task.FromResult(Prepare(worldOptions, options, sinceStart, logPath))
                : Task.Run(() => Prepare(worldOptions, options, sinceStart, logPath));

        string scriptName = options.Script is null ? "" : Path.GetFileName(options.Script);
        int code;
        if (options.Headless)
        {
            var game = prepared.Result;
            using (var host = game.Host)
            {
                if (game.Error is not null) return Refuse(game.Error);
                var run = new HeadlessRun(game.StateProbe);
                var script = commands is null ? null : new ScriptRunner(commands, run, scriptName);
                code = run.Run(host, options.Frames, script);
            }
        }
        else
        {
            var window = new WindowHost(options);
            code = window.Run(prepared, fonts!, commands, scriptName, sinceStart);
        }
        ExitReport.Write(prepared, logs.File);
        return code;
    }

    /// <summary>The game cannot start: the reason goes to stderr and to the log, and the exit code is 2.</summary>
    internal static int Refuse(string error)
    {
        Console.Error.WriteLine("Schoolday: the game cannot start:\n" + error);
        foreach (var line in error.Split('\n')) Log.Warning("the game cannot start: " + line);
        return ExitCodes.Usage;
    }

    private static PreparedGame Prepare(WorldOptions worldOptions, DesktopOptions options, Stopwatch sinceStart, string? logPath)
    {
        var host = new HeadlessHost(worldOptions);
        var world = host.World;
        if (!InstallScenes(world, options, out string firstScene, out var stateProbe, out string? error))
            return new PreparedGame { Host = host, Error = error, LogPath = logPath };
        world.Scenes.LoadNow(firstScene);
        Log.Write($"scene {firstScene} built {sinceStart.Elapsed.TotalMilliseconds:0} ms after start");
        return new PreparedGame { Host = host, StateProbe = stateProbe, LogPath = logPath };
    }

    /// <summary>Registers the scenes this run shows; false, with the reasons, when the game cannot start.</summary>
    private static bool InstallScenes(World world, DesktopOptions options, out string firstScene, out Func<string>? stateProbe, out string? error)
    {
        stateProbe = null;
        error = null;
        if (options.Demo)
        {
            // Only the demo is registered then, so the game's scenes keep their own build indexes otherwise.
            DemoScene.Register(world);
            firstScene = DemoScene.Name;
            return true;
        }
        firstScene = GameBoot.FirstScene;
        var boot = GameBoot.Install(world, new GameLaunchOptions
        {
            Reset = options.Reset,
            Level = options.Level,
            Principal = options.Principal?.ToString().ToUpperInvariant(),
        });
        if (!boot.Succeeded)
        {
            error = boot.Message;
            return false;
        }
        stateProbe = () => GameBoot.CurrentStateName;
        return true;
    }

    private static LogSession StartLogging(string? dataDir, bool verbose)
    {
        FileLogSink? file = null;
        if (dataDir is not null)
        {
            try
            {
                Directory.CreateDirectory(dataDir);
                file = new FileLogSink(StartRefusal.LogPathIn(dataDir));
                Log.AddSink(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Schoolday: cannot write the log in '{dataDir}': {e.Message}");
            }
        }
        ILogSink? console = verbose ? new ConsoleLogSink() : null;
        if (console is not null) Log.AddSink(console);
        return new LogSession(file, console);
    }

    private sealed class LogSession(FileLogSink? file, ILogSink? console) : IDisposable
    {
        public FileLogSink? File => file;
        public string? FilePath => file?.Path;

        public void Dispose()
        {
            if (file is not null)
            {
                Log.RemoveSink(file);
                file.Dispose();
            }
            if (console is not null) Log.RemoveSink(console);
        }
    }
}
