using System.Diagnostics;
using Schoolday.Desktop.Cli;
using Schoolday.Desktop.Demo;
using Schoolday.Desktop.Hosting;
using Schoolday.Engine.Scripting;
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
        if (options.CheckContent) return ContentCheck.Run(Console.Out) == 0 ? ExitCodes.Ok : ExitCodes.Usage;

        IReadOnlyList<ScriptStep>? commands = null;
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
        using var logs = LogSession.Start(dataDir, options.Verbose);
        Log.Write($"Schoolday starting: {string.Join(' ', args)}");

        string contentDir = HostServices.DefaultContentFolder;
        // Finding and reading the font runs while the window opens.
        Task<FontLibrary>? fonts = options.Headless ? null : Task.Run(() =>
            FontLibrary.Prepare(options.Font, GlyphSet.ContentTexts(contentDir)));

        var worldOptions = new WorldOptions
        {
            Seed = options.Seed ?? (ulong)Environment.TickCount64,
            ScreenWidth = options.Width ?? WindowHost.DefaultWidth,
            ScreenHeight = options.Height ?? WindowHost.DefaultHeight,
            DataFolder = dataDir,
            ContentFolder = contentDir,
        };
        // The world and its first scene are built while the window opens; the window thread waits for it after.
        var launching = options.Headless
            ? Task.FromResult(Launch(worldOptions, options, sinceStart))
            : Task.Run(() => Launch(worldOptions, options, sinceStart));

        string scriptName = options.Script is null ? "" : Path.GetFileName(options.Script);
        if (options.Headless) return RunHeadless(launching.Result, options, commands, scriptName);
        return WindowHost.Run(options, launching, fonts!, commands, scriptName, sinceStart);
    }

    private static int RunHeadless(LaunchedWorld launched, DesktopOptions options, IReadOnlyList<ScriptStep>? commands, string scriptName)
    {
        using (launched)
        {
            if (!launched.Succeeded) return Refuse(launched.Error!);
            using var host = new HeadlessHost(launched.World);
            var script = commands is null ? null : new ScriptDriver(new ScriptRunner(commands, new HeadlessScriptHost(launched.StateProbe), scriptName));
            host.Driver = script;
            host.Run(options.Frames ?? long.MaxValue);
            Log.Write($"headless run ended after {host.FramesRun} frames");
            return ScriptDriver.ExitCode(script);
        }
    }

    internal static int Refuse(string error)
    {
        Console.Error.WriteLine("Schoolday: the game cannot start:\n" + error);
        return ExitCodes.Usage;
    }

    /// <summary>The world this run shows: the game with its launch flags, or the renderer's demo.</summary>
    private static LaunchedWorld Launch(WorldOptions worldOptions, DesktopOptions options, Stopwatch sinceStart)
    {
        var launched = options.Demo
            ? Launcher.Prepare(worldOptions, InstallDemo)
            : GameBoot.Launch(worldOptions, new GameLaunchOptions
            {
                Reset = options.Reset,
                Level = options.Level,
                Principal = options.Principal?.ToString().ToUpperInvariant(),
            });
        if (launched.Succeeded) Log.Write($"scene {launched.FirstScene} built {sinceStart.Elapsed.TotalMilliseconds:0} ms after start");
        return launched;
    }

    /// <summary>Only the demo is registered then, so the game's scenes keep their own build indexes otherwise.</summary>
    internal static Installation InstallDemo(World world)
    {
        DemoScene.Register(world);
        return Installation.Start(DemoScene.Name);
    }
}
