using System.Diagnostics;
using Raylib_cs;
using Schoolday.Desktop.Audio;
using Schoolday.Desktop.Cli;
using Schoolday.Desktop.Content;
using Schoolday.Desktop.Rendering;
using Schoolday.Engine.Scripting;
using Schoolday.Desktop.Typography;
using Schoolday.Engine;

namespace Schoolday.Desktop.Hosting;

/// <summary>
/// The game window: resizable, portrait 540 x 960 by default, vsync and 4x anti-aliasing where it pays (see <see cref="Antialiasing"/>),
/// held to the screen's rate where vsync is not honoured (see <see cref="FramePacer"/>; not with <c>--uncapped</c>). Steps the
/// world with real frame time (at most 0.1 s after a stall), or with <c>--fixed-step</c> exactly 1/60 s a frame drawn
/// as fast as the renderer can (no vsync wait), so a script plays the same game however long drawing takes. Stops game time while minimised,
/// unfocused or paused with Esc, toggles borderless full screen with F11 and the sound with M.
/// It opens as the player left it (size, place, full screen, volume, mute, from the preferences,
/// flags winning for the run) and remembers what the player changes.
/// </summary>
internal sealed class WindowHost : GameHost, IScriptHost, IHostLayer
{
    public const int DefaultWidth = 540, DefaultHeight = 960;
    public const int AllocationWarmup = 120, AllocationFrames = 600;
    private const string FontSample = "Schoolday été";

    private readonly DesktopOptions options;
    private readonly Preferences preferences;
    private readonly WindowPlacement placement = new();
    private readonly RaylibRenderer renderer;
    private readonly Stopwatch sinceStart;
    private readonly double processStartedBeforeStart;
    private readonly PauseMenu menu = new();
    private readonly PauseState pause = new();
    private readonly FrameTimeReadout readout = new();
    private readonly SaveNotice saveNotice = new();
    private readonly ContentWatch? contentWatch;
    private readonly HostNotice notice = new();
    private readonly FrameInput frameInput;
    private readonly Stopwatch clock = new();
    private readonly FrameStep step;
    private readonly FramePacer pacer;
    private double frameBegan = double.NaN;
    private (double Clock, double Processor) playStarted;
    private readonly FrameLog? frameLog;
    private readonly StopSignals stops;
    private long stepStarted;
    private double slept;
    private bool hadFocus;
    private bool lostFocus;
    private bool minimised;
    private bool lastFrame;
    private bool screenshotFailed;
    private long allocatedAtWarm;
    private Scene? measured;
    private long sceneFrames;

    private WindowHost(World world, DesktopOptions options, Preferences preferences, RaylibRenderer renderer, Stopwatch sinceStart, StopSignals stops, FramePacer pacer) : base(world)
    {
        this.stops = stops;
        this.pacer = pacer;
        this.options = options;
        this.preferences = preferences;
        this.renderer = renderer;
        this.sinceStart = sinceStart;
        step = new FrameStep(options.FixedStep);
        frameInput = new FrameInput(watchServer: true);
        // Asked before the first frame: reading the process's start costs a few milliseconds the first time.
        processStartedBeforeStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds - sinceStart.Elapsed.TotalMilliseconds;
        frameLog = options.FrameLog is { } logPath ? new FrameLog(logPath) : null;
        if (options.WatchContent is { } watched)
        {
            contentWatch = new ContentWatch(Path.GetFullPath(watched), options.Font);
            Log.Write($"watching {contentWatch.Folder} for content changes");
        }
        renderer.HostLayer = this;
        renderer.BeforeShow = Pace;
        renderer.ScreenshotSaved += (path, error) =>
        {
            if (error is null) return;
            screenshotFailed = true;
            Console.Error.WriteLine($"Schoolday: screenshot '{path}' could not be saved: {error}");
        };
    }

    public override void Dispose()
    {
        contentWatch?.Dispose();
        frameInput.Dispose();
        base.Dispose();
    }

    public bool CanScreenshot => true;
    public Func<string>? StateProbe { get; private set; }

    public void RequestScreenshot(string path) => renderer.RequestScreenshot(path);

    public void Draw(RaylibRenderer r)
    {
        if (options.ShowFps) readout.Draw(r);
        saveNotice.Update(World.Settings);
        saveNotice.Draw(r);
        contentWatch?.Panel.Draw(r);
        CrashNotice.Draw(r);
        notice.Draw(r);
        if (menu.IsOpen) menu.Draw(r, World.Audio, frameInput.Mouse);
        else if (lostFocus) PausedVeil.Draw(r);
    }

    /// <summary>
    /// Opens the window, runs the launched world until quit, closes it. The world and
    /// <paramref name="fonts"/> are prepared off the window thread while the window opens.
    /// </summary>
    public static int Run(DesktopOptions options, Task<LaunchedWorld> launching, Task<FontLibrary> fonts,
        IReadOnlyList<ScriptStep>? commands, string scriptName, Stopwatch sinceStart, string? logPath,
        Preferences preferences, DesktopSound sound, StopSignals stops, XConnection? display, FirstFrameWarmup? warmup = null)
    {
        // Without the OpenGL the window needs, creating it would crash the process.
        if (display?.OpenGlProblem() is { } noGl)
        {
            Console.Error.WriteLine(noGl);
            foreach (var line in noGl.Split('\n')) Log.Warning(line.StartsWith("Schoolday: ", StringComparison.Ordinal) ? line[11..] : line);
            launching.ContinueWith(t => t.Result.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
            display.Dispose();
            return ExitCodes.Usage;
        }
        Log.Write($"window opening {sinceStart.Elapsed.TotalMilliseconds:0} ms after start");
        RaylibTrace.Install(options.Verbose);
        var start = FitToScreens(preferences.ForRun(options), options, display);
        var (msaa, why) = Antialiasing.Choose(Antialiasing.Parse(start.Antialias));
        Log.Write($"antialiasing {(msaa ? "4x" : "off")} ({why})");
        // On a fixed step, or uncapped, nothing waits for the screen: frames come as fast as they are drawn.
        bool paced = !options.FixedStep && !options.Uncapped;
        var vsync = paced ? ConfigFlags.VSyncHint : 0;
        if (options.FixedStep) Log.Write("fixed step: 1/60 s of game time a frame, no vsync");
        else if (options.Uncapped) Log.Write("uncapped: frames drawn as fast as they can be, no vsync");
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | vsync | (msaa ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(start.Width ?? DefaultWidth, start.Height ?? DefaultHeight, "Schoolday");
        // The window holds its own connection now.
        display?.Dispose();
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Schoolday: the window could not be opened (see log.txt).");
            launching.ContinueWith(t => t.Result.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
            return ExitCodes.Usage;
        }
        RaylibRenderer? renderer = null;
        try
        {
            Log.Write($"window open {sinceStart.Elapsed.TotalMilliseconds:0} ms after start");
            int monitor = Raylib.GetCurrentMonitor();
            int rate = Raylib.GetMonitorRefreshRate(monitor);
            Log.Write($"screen {Raylib.GetMonitorWidth(monitor)}x{Raylib.GetMonitorHeight(monitor)}, " +
                (rate > 0 ? $"{rate} Hz" : $"refresh rate unknown (held to {FramePacer.DefaultRate} a second)"));
            var pacer = new FramePacer(rate, paced);
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(200, 200);
            if (start.Position is { } place) Raylib.SetWindowPosition(place.X, place.Y);
            if (start.Fullscreen) Raylib.ToggleBorderlessWindowed();
            var font = fonts.GetAwaiter().GetResult().Checked(FontSample, 20f, out float sample);
            renderer = new RaylibRenderer(font);
            // While the world is still being built, the window draws a frame unseen.
            if (warmup?.Draw(renderer) is { } cold) Log.Warning("drawing could not be warmed: " + cold);
            else if (warmup is not null) Log.Write($"drawing warmed {sinceStart.Elapsed.TotalMilliseconds:0} ms after start");
            using var launched = launching.GetAwaiter().GetResult();
            // The world was built on another thread: its run state is this thread's from here on.
            launched.World.MakeCurrent();
            launched.World.Audio.Volume = start.Volume;
            launched.World.Audio.Muted = start.Muted;
            if (!launched.Succeeded)
            {
                // The reason stays on screen until the player closes it, instead of a window that flashes away.
                Program.Refuse(launched.Error!);
                return new ErrorScreen(launched.Error!, logPath).Run(launched.World, renderer, options, stops, scripted: commands is not null, pacer);
            }
            // Opened once the world is built, so no sound is asked for from the building thread.
            sound.Open(options.Verbose);
            using var host = new WindowHost(launched.World, options, preferences, renderer, sinceStart, stops, pacer) { StateProbe = launched.StateProbe };
            var script = commands is null ? null : new ScriptDriver(new ScriptRunner(commands, host, scriptName));
            host.Driver = script;
            Log.Write($"renderer ready {sinceStart.Elapsed.TotalMilliseconds:0} ms after start");
            Log.Write($"font: {renderer.Fonts.Source} ({renderer.Fonts.Codepoints.Count} characters)");
            if (sample > 0f) Log.Write($"font check: a Latin sample measures {sample:0.0} px at 20 px");
            else Log.Warning("font check: a Latin sample measures nothing; text will not show");
            return host.Play(script);
        }
        finally
        {
            sound.Dispose();
            renderer?.Dispose();
            Raylib.CloseWindow();
        }
    }

    // Before the window exists: a window too large for the screen is costly to make at all.
    private static StartPreferences FitToScreens(StartPreferences start, DesktopOptions options, XConnection? display)
    {
        var notes = new List<string>();
        var fitted = WindowFit.Fit(start, options.Width is not null, DefaultWidth, DefaultHeight, XScreens.Read(display), notes);
        foreach (var note in notes) Log.Write("window: " + note);
        return fitted;
    }

    private int Play(ScriptDriver? script)
    {
        World.Renderer = renderer;
        try { Run(options.Frames ?? long.MaxValue); }
        finally
        {
            World.Renderer = null;
            renderer.BeforeShow = null;
            if (placement.Flush(out var settled)) Remember(settled);
        }
        using (var self = Process.GetCurrentProcess())
        {
            // From the first frame on: what playing costs, the start-up's compiling and loading left out.
            double played = clock.Elapsed.TotalSeconds - playStarted.Clock;
            double busy = self.TotalProcessorTime.TotalSeconds - playStarted.Processor;
            Log.Write($"window closed after {FramesRun} frames" + (FramesRun > 1 && played > 0 ? $", {busy / played:0.00} core-seconds of processor time per second of play over {played:0.0} s" : ""));
        }
        int code = ScriptDriver.ExitCode(script);
        if (frameLog?.Write() is { } failed)
        {
            Console.Error.WriteLine($"Schoolday: frame log '{frameLog.Path}' could not be written: {failed}");
            if (code == ExitCodes.Ok) code = ExitCodes.Failed;
        }
        else if (frameLog is not null) Log.Write($"frame log written: {frameLog.Path} ({frameLog.Count} frames)");
        return code == ExitCodes.Ok && screenshotFailed ? ExitCodes.Failed : code;
    }

    // The frame after a quit is drawn, so a screenshot of the last frame shows where the run ended.
    protected override bool StepsQuitFrame => true;

    protected override float NextStep()
    {
        if (!clock.IsRunning) clock.Start();
        double now = clock.Elapsed.TotalSeconds;
        if (double.IsNaN(frameBegan)) frameBegan = now;
        return step.Next(now);
    }

    /// <summary>The wall time the last frame took, for what the person at the window sees and feels (a drag resting, the readout).</summary>
    private float WallStep => (float)Math.Min(step.WallSeconds, FrameStep.MaxStep);

    protected override bool BeforeFrame(float dt)
    {
        // A stop signal closes the window as its close button does.
        if (Raylib.WindowShouldClose() || stops.Requested) return false;
        var world = World;
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        if (w != world.ScreenWidth || h != world.ScreenHeight) world.SetScreenSize(w, h);

        bool scripted = Driver is not null;
        bool focused = Raylib.IsWindowFocused();
        hadFocus |= focused;
        // A window that never had focus (no window manager) is not paused for it; scripts never are.
        lostFocus = hadFocus && !focused && !scripted;
        var keys = frameInput;
        keys.Read(takesInput: !lostFocus && Raylib.IsCursorOnScreen());

        if (keys.KeyPressed(KeyboardKey.F11))
        {
            Raylib.ToggleBorderlessWindowed();
            preferences.SetFullscreen(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
        }
        bool typing = world.UI.FocusedField is not null;
        // M would be a letter of a name being typed; otherwise it mutes and unmutes.
        if (!typing && keys.KeyPressed(KeyboardKey.M))
        {
            world.Audio.Muted = !world.Audio.Muted;
            preferences.SetMuted(world.Audio.Muted);
            notice.Show(world.Audio.Muted ? HostNotice.SoundOff : HostNotice.SoundOn);
        }
        // Esc belongs to a text field being edited; otherwise it opens and closes the menu, as the pad's Start does.
        bool escapeToGame = typing && !menu.IsOpen;
        // The key or click that closes the menu is the menu's: the game hears nothing of that frame.
        bool menuWasOpen = menu.IsOpen;
        if (!escapeToGame && keys.KeyPressed(KeyboardKey.Escape) || PadPressed(GamepadButton.MiddleRight)) menu.IsOpen = !menu.IsOpen;
        switch (menu.Handle(MenuInput.Read(keys), w, h, world.Audio))
        {
            case PauseChoice.Resume: menu.IsOpen = false; break;
            case PauseChoice.Quit: QuitRequested = true; break;
        }
        if (menu.SoundSettled)
        {
            preferences.SetVolume(world.Audio.Volume);
            preferences.SetMuted(world.Audio.Muted);
        }
        var position = Raylib.GetWindowPosition();
        var place = new WindowPlace(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)position.X, (int)position.Y);
        if (placement.Observe(place, Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode), step.IsFixed ? WallStep : dt, out var settled)) Remember(settled);

        minimised = Raylib.IsWindowMinimized();
        pause.Set(world, menu.IsOpen || minimised || lostFocus);

        if (!menu.IsOpen && !menuWasOpen && !scripted)
        {
            RaylibInput.ReadPointer(world.Input, keys);
            RaylibInput.ReadKeyboard(world.Input, keys, escapeToGame);
            RaylibInput.ReadPad(world.Input);
        }
        contentWatch?.Update(world, renderer);
        readout.Update(step.IsFixed ? WallStep : dt);
        notice.Update(dt);
        stepStarted = Stopwatch.GetTimestamp();
        return true;
    }

    private static bool PadPressed(GamepadButton button) => Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonPressed(0, button);

    private void Remember(WindowPlace place) => preferences.SetWindow(place.Width, place.Height, place.X, place.Y);

    protected override void BeforeLastFrame()
    {
        lastFrame = true;
        if (options.Screenshot is { } shot) renderer.RequestScreenshot(shot);
    }

    protected override void AfterFrame(float dt)
    {
        // The frame's own time, without the wait that held it to the screen's rate.
        frameLog?.Add(step.WallSeconds * 1000.0, Stopwatch.GetElapsedTime(stepStarted).TotalMilliseconds - slept * 1000.0);
        slept = 0;
        if (FramesRun == 1)
        {
            double sinceProcess = sinceStart.Elapsed.TotalMilliseconds + processStartedBeforeStart;
            using var self = Process.GetCurrentProcess();
            playStarted = (clock.Elapsed.TotalSeconds, self.TotalProcessorTime.TotalSeconds);
            Log.Write($"first frame drawn {sinceStart.Elapsed.TotalMilliseconds:0} ms after start, {sinceProcess:0} ms after the process started ({World.ScreenWidth}x{World.ScreenHeight}), managed heap {GC.GetTotalMemory(false) / 1048576.0:0.0} MB, processor time {self.TotalProcessorTime.TotalMilliseconds:0} ms");
        }
        // Steady frames should allocate nothing: measured in each scene that stays, after a warm-up.
        if (World.Scenes.ActiveScene != measured)
        {
            measured = World.Scenes.ActiveScene;
            sceneFrames = 0;
        }
        sceneFrames++;
        if (sceneFrames == AllocationWarmup) allocatedAtWarm = GC.GetAllocatedBytesForCurrentThread();
        if (sceneFrames == AllocationWarmup + AllocationFrames)
            Log.Write($"main thread allocated {GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarm} bytes over {AllocationFrames} frames in {measured.Name}");
    }

    /// <summary>
    /// Just before a frame is shown: waits out the rest of a frame that came quicker than the screen shows them.
    /// The time since the last wait ended holds the last frame's showing (the screen's own wait, where honoured) and this frame's work.
    /// </summary>
    private void Pace()
    {
        if (lastFrame || double.IsNaN(frameBegan)) return;
        double now = clock.Elapsed.TotalSeconds;
        // A minimised window shows nothing: a few frames a second keep its events answered.
        bool wasHolding = pacer.Holding;
        double wait = minimised ? 0.05 : pacer.Wait(frameBegan, now);
        if (pacer.Holding && !wasHolding) Log.Write($"frames come quicker than the screen shows them: held to {pacer.Rate} a second");
        FramePacer.Sleep(wait);
        frameBegan = clock.Elapsed.TotalSeconds;
        slept = frameBegan - now;
    }
}
