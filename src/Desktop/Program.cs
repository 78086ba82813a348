using System.Diagnostics;
using Schoolday.Desktop.Audio;
using Schoolday.Desktop.Cli;
using Schoolday.Desktop.Content;
using Schoolday.Desktop.Demo;
using Schoolday.Desktop.Hosting;
using Schoolday.Desktop.Typography;
using Schoolday.Engine;
using Schoolday.Engine.Scripting;
using Schoolday.Game.Launch;
using Schoolday.Game.School;

namespace Schoolday.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var sinceStart = Stopwatch.StartNew();
        using var early = EarlyLog.Begin();
        DesktopOptions options;
        try
        {
            options = CommandLine.Parse(args);
            if (options.Headless && options.Frames is null && options.Script is null && !options.CheckContent && !options.Explore && options.Soak is null)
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
        if (FlagFiles.Problem(options) is { } unwritable) return StartRefusal.BeforeLogging(unwritable, options.Explore || options.Soak is not null ? null : DataFolder.Resolve(options.DataDir));
        if (options.CheckContent) return ContentCheck.Run(Console.Out, () => TextFit(options.Font)) == 0 ? ExitCodes.Ok : ExitCodes.Failed;
        if (options.Explore) return ExploreRun.Run(options, Console.Out, early);
        if (options.Soak is not null) return SoakRun.Run(options, Console.Out, early);
        string? dataDir = DataFolder.Resolve(options.DataDir);
        if (dataDir is not null && DataFolderCheck.Problem(dataDir) is { } unusable) return StartRefusal.BeforeLogging(unusable, null);

        IReadOnlyList<ScriptStep>? commands = null;
        SessionHeader? session = null;
        if (options.Script is { } scriptPath)
        {
            try
            {
                string text = BoundedFile.ReadAllText(scriptPath, BoundedFile.ScriptLimit);
                commands = ScriptParser.Parse(text);
                session = SessionHeader.Read(text);
            }
            catch (ScriptException e)
            {
                return StartRefusal.BeforeLogging($"Schoolday: script '{scriptPath}': {e.Message}", dataDir);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return StartRefusal.BeforeLogging($"Schoolday: --script: {e.Message}", dataDir);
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
        // A recorded session starts where it did: its seed and flags, the command line winning.
        if (session is not null)
        {
            try { session.FillIn(options); }
            catch (UsageException e)
            {
                return StartRefusal.BeforeLogging($"Schoolday: script '{options.Script}': its flags: {e.Message}", dataDir);
            }
        }
        // Asked before any window exists: without a display server, creating one crashes the process.
        XConnection? display = null;
        if (!options.Headless && DisplayCheck.Open(out display) is { } noDisplay) return StartRefusal.BeforeLogging(noDisplay, dataDir);

        // A second copy on the same folder would interleave the log and overwrite the other's saves; so would one that cannot take the lock.
        string? lockRefusal = null;
        DataFolderLock? folderLock = null;
        if (dataDir is not null && !DataFolderLock.TryAcquire(dataDir, out folderLock, out string refusal))
        {
            lockRefusal = refusal;
            if (options.Headless) return StartRefusal.BeforeLogging("Schoolday: the game cannot start: " + lockRefusal, dataDir);
            StartRefusal.AppendToLog(dataDir, "the game cannot start: " + lockRefusal);
        }
        using var heldLock = folderLock;
        CrashReport.Install(folderLock);
        using var stops = StopSignals.Listen(why => heldLock?.Ending(why));
        using var logs = LogSession.Start(lockRefusal is null ? dataDir : null, options.Verbose, folderLock?.LastRun, early);
        Log.Write($"{LogSession.StartLine} {string.Join(' ', args)}");
        logs.SayEarly();
        logs.SayLastRun();
        CrashNotice.Show(options.Headless ? null : logs.LastRun?.End, logs.LastRun?.KeptIn ?? LogSession.FileName);
        string? logPath = dataDir is null ? null : StartRefusal.LogPathIn(dataDir);
        if (session is not null && dataDir is not null && lockRefusal is null && session.PlaceSaves(dataDir) is { } unplaced)
            return StartRefusal.BeforeLogging("Schoolday: the session's saves: " + unplaced, dataDir);

        string contentDir = options.WatchContent is { } watched ? Path.GetFullPath(watched) : HostServices.DefaultContentFolder;
        // Finding and reading the font, and the frame that warms the drawing, are made while the window opens.
        Task<FontLibrary>? fonts = options.Headless ? null : Task.Run(() =>
            FontLibrary.Prepare(options.Font, GlyphSet.ContentTexts(contentDir)));
        var warmup = options.Headless ? null : FirstFrameWarmup.Begin(options.Width ?? WindowHost.DefaultWidth, options.Height ?? WindowHost.DefaultHeight);

        using var sound = options.Headless ? null : DesktopSound.Prepare();
        // The world is built at the size asked for on the command line; the window's own size reaches it
        // before its first frame, and nothing in a scene's building depends on it.
        var worldOptions = new WorldOptions
        {
            Seed = options.Seed ?? (ulong)Environment.TickCount64,
            ScreenWidth = options.Width ?? WindowHost.DefaultWidth,
            ScreenHeight = options.Height ?? WindowHost.DefaultHeight,
            DataFolder = lockRefusal is null ? dataDir : null,
            ContentFolder = contentDir,
            Audio = sound?.Sink,
        };
        // The world and its first scene are built while the window opens; the window thread waits for it after.
        var launching = lockRefusal is not null
            ? Task.FromResult(Launcher.Prepare(worldOptions, _ => Installation.Refused(lockRefusal)))
            : options.Headless
                ? Task.FromResult(Launch(worldOptions, options, sinceStart))
                : Task.Run(() => Launch(worldOptions, options, sinceStart));
        using var rehearsal = options.Headless || options.Demo || lockRefusal is not null ? null : StartupRehearsal.Begin(worldOptions, GameFlags(options));
        // The window and its sound open as the player left them; a headless run has neither.
        using var preferences = options.Headless ? null : Preferences.Open(lockRefusal is null ? dataDir : null);

        string scriptName = options.Script is null ? "" : Path.GetFileName(options.Script);
        int code = options.Headless
            ? RunHeadless(launching.Result, options, commands, scriptName, stops)
            : stops.Closed(WindowHost.Run(options, launching, fonts!, commands, scriptName, sinceStart, logPath, preferences!, sound!, stops, display,
                () => NewGame(worldOptions), warmup), CrashReport.Where());
        if (rehearsal is not null) LogRehearsal(rehearsal);
        ExitReport.Write(launching, logs.File);
        CrashReport.ClosedCleanly();
        return code;
    }

    private static int RunHeadless(LaunchedWorld launched, DesktopOptions options, IReadOnlyList<ScriptStep>? commands, string scriptName, StopSignals stops)
    {
        using (launched)
        {
            if (!launched.Succeeded) return Refuse(launched.Error!);
            using var host = new HeadlessHost(launched.World);
            var script = commands is null ? null : new ScriptDriver(new ScriptRunner(commands, new HeadlessScriptHost(launched.StateProbe), scriptName));
            host.Driver = script;
            host.Run(options.Frames ?? long.MaxValue, () => stops.Requested);
            Log.Write($"headless run ended after {host.FramesRun} frames");
            return stops.Closed(ScriptDriver.ExitCode(script), launched.World.Scenes.ActiveScene is { } scene ? " in scene " + scene.Name : "");
        }
    }

    /// <summary>The game cannot start: the reason goes to stderr and to the log, and the exit code is 2.</summary>
    internal static int Refuse(string error)
    {
        Console.Error.WriteLine("Schoolday: the game cannot start:\n" + error);
        foreach (var line in error.Split('\n')) Log.Warning("the game cannot start: " + line);
        return ExitCodes.Usage;
    }

    /// <summary>The world this run shows: the game with its launch flags, or the renderer's demo.</summary>
    private static LaunchedWorld Launch(WorldOptions worldOptions, DesktopOptions options, Stopwatch sinceStart)
    {
        var launched = options.Demo
            ? Launcher.Prepare(worldOptions, InstallDemo)
            : GameBoot.Launch(worldOptions, GameFlags(options), () => ContentFit.CheckWithGameFont(options.Font));
        if (launched.Succeeded) Log.Write($"scene {launched.FirstScene} built {sinceStart.Elapsed.TotalMilliseconds:0} ms after start");
        return launched;
    }

    /// <summary>A new game: a fresh world whose start-up sets the saves aside as --reset does, and no day or principal forced.</summary>
    private static LaunchedWorld NewGame(WorldOptions worldOptions) =>
        GameBoot.Launch(worldOptions, new GameLaunchOptions { Reset = true });

    private static GameLaunchOptions GameFlags(DesktopOptions options) => new()
    {
        Reset = options.Reset,
        Level = options.Level,
        Principal = options.Principal?.ToString().ToUpperInvariant(),
    };

    private static void LogRehearsal(StartupRehearsal rehearsal)
    {
        rehearsal.Dispose();
        if (rehearsal.Refused)
        {
            Log.Write("start-up rehearsal not played: the game refused to start");
            return;
        }
        string played = $"{rehearsal.FramesPlayed} frames up to {rehearsal.LastScene ?? "no scene"}";
        if (rehearsal.Problem is { } problem) Log.Warning($"start-up rehearsal ({played}): {problem}");
        else Log.Write($"start-up rehearsal: {played}");
    }

    /// <summary>Only the demo is registered then, so the game's scenes keep their own build indexes otherwise.</summary>
    internal static Installation InstallDemo(World world)
    {
        DemoScene.Register(world);
        return Installation.Start(DemoScene.Name);
    }

    /// <summary>
    /// The texts that do not fit their boxes with the font the game would draw with, and those with characters
    /// no installed font has; none to check without a TrueType font.
    /// </summary>
    private static IReadOnlyList<string> TextFit(string? fontPath) => ContentFit.CheckWithGameFont(fontPath,
        () => Console.WriteLine("text fit not checked: no TrueType font found (the game would draw with raylib's own font)"));
}
