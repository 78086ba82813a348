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
            Console.Error.WriteLine("Schoolday: " + e.Message);
            return ExitCodes.Usage;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.HelpText);
            return ExitCodes.Ok;
        }
        if (options.CheckContent) return ContentCheck.Run(Console.Out) == 0 ? ExitCodes.Ok : ExitCodes.Failed;

        IReadOnlyList<ScriptCommand>? commands = null;
        if (options.Script is { } scriptPath)
        {
            try { commands = ScriptParser.Parse(File.ReadAllText(scriptPath)); }
            catch (ScriptException e)
            {
                Console.Error.WriteLine($"Schoolday: script '{scriptPath}': {e.Message}");
                return ExitCodes.Usage;
            }
        }
        if (commands is not null)
        {
            try { ScriptRunner.Validate(commands, canScreenshot: !options.Headless); }
            catch (ScriptException e)
            {
                Console.Error.WriteLine($"Schoolday: script '{options.Script}': {e.Message}");
                return ExitCodes.Usage;
            }
        }
        if (!options.Headless && !DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return ExitCodes.Usage;
        }

        string? dataDir = DataFolder.Resolve(options.DataDir);
        using var logs = StartLogging(dataDir, options.Verbose);
        Log.Write($"Schoolday starting: {string.Join(' ', args)}");

        // Finding and reading the font runs while the window opens.
        Task<FontLibrary>? fonts = options.Headless ? null : Task.Run(() =>
            FontLibrary.Prepare(options.Font, GlyphSet.ContentTexts(Path.Combine(AppContext.BaseDirectory, "Content"))));

        var worldOptions = new WorldOptions
        {
            Seed = options.Seed ?? (ulong)Environment.TickCount64,
            ScreenWidth = options.Width ?? WindowHost.DefaultWidth,
            ScreenHeight = options.Height ?? WindowHost.DefaultHeight,
            DataFolder = dataDir,
        };
        // The world and its first scene are built while the window opens; the window thread waits for it after.
        var prepared = options.Headless
            ? Task.FromResult(Prepare(worldOptions, options, sinceStart))
            : Task.Run(() => Prepare(worldOptions, options, sinceStart));

        string scriptName = options.Script is null ? "" : Path.GetFileName(options.Script);
        if (options.Headless)
        {
            var game = prepared.Result;
            using var host = game.Host;
            if (game.Error is not null) return Refuse(game.Error);
            var run = new HeadlessRun(game.StateProbe);
            var script = commands is null ? null : new ScriptRunner(commands, run, scriptName);
            return run.Run(host, options.Frames, script);
        }
        var window = new WindowHost(options);
        return window.Run(prepared, fonts!, commands, scriptName, sinceStart);
    }

    internal static int Refuse(string error)
    {
        Console.Error.WriteLine("Schoolday: the game cannot start:\n" + error);
        return ExitCodes.Usage;
    }

    private static PreparedGame Prepare(WorldOptions worldOptions, DesktopOptions options, Stopwatch sinceStart)
    {
        var host = new HeadlessHost(worldOptions);
        var world = host.World;
        if (!InstallScenes(world, options, out string firstScene, out var stateProbe, out string? error))
            return new PreparedGame { Host = host, Error = error };
        world.Scenes.LoadNow(firstScene);
        Log.Write($"scene {firstScene} built {sinceStart.Elapsed.TotalMilliseconds:0} ms after start");
        return new PreparedGame { Host = host, StateProbe = stateProbe };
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
                file = new FileLogSink(Path.Combine(dataDir, "log.txt"));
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
