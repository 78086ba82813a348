using System.Diagnostics;
using Raylib_cs;
using Schoolday.Desktop.Cli;
using Schoolday.Desktop.Rendering;
using Schoolday.Desktop.Scripts;
using Schoolday.Desktop.Typography;
using Schoolday.Engine;

namespace Schoolday.Desktop.Hosting;

/// <summary>
/// The game window: resizable, portrait 540 x 960 by default, vsync and 4x anti-aliasing. Steps the
/// world with real frame time (at most 0.1 s after a stall), stops game time while minimised,
/// unfocused or paused with Esc, and toggles borderless full screen with F11.
/// </summary>
internal sealed class WindowHost : IScriptHost, IHostLayer
{
    public const float MaxStep = 0.1f;
    public const int DefaultWidth = 540, DefaultHeight = 960;
    public const int AllocationWarmup = 120, AllocationFrames = 600;
    private const string FontSample = "Schoolday été";

    private readonly DesktopOptions options;
    private readonly PauseMenu menu = new();
    private readonly PauseState pause = new();
    private readonly FrameTimeReadout readout = new();
    private RaylibRenderer? renderer;
    private bool screenshotFailed;

    public WindowHost(DesktopOptions options) => this.options = options;

    public bool CanScreenshot => true;
    public Func<string>? StateProbe { get; private set; }

    public void RequestScreenshot(string path) => renderer?.RequestScreenshot(path);

    public void Draw(RaylibRenderer r)
    {
        if (options.ShowFps) readout.Draw(r);
        if (menu.IsOpen) menu.Draw(r);
    }

    /// <summary>Opens the window, runs until quit, closes it. <paramref name="fonts"/> was prepared off the window thread.</summary>
    public int Run(Task<PreparedGame> prepared, Task<FontLibrary> fonts, IReadOnlyList<ScriptCommand>? commands, string scriptName, Stopwatch sinceStart)
    {
        Log.Write($"window opening {sinceStart.Elapsed.TotalMilliseconds:0} ms after start");
        RaylibTrace.Install(options.Verbose);
        var (msaa, why) = Antialiasing.Choose(options.Antialias);
        Log.Write($"antialiasing {(msaa ? "4x" : "off")} ({why})");
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | (msaa ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(options.Width ?? DefaultWidth, options.Height ?? DefaultHeight, "Schoolday");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Schoolday: the window could not be opened (see log.txt).");
            return ExitCodes.Usage;
        }
        try
        {
            Log.Write($"window open {sinceStart.Elapsed.TotalMilliseconds:0} ms after start");
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(200, 200);
            if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
            var game = prepared.GetAwaiter().GetResult();
            using var host = game.Host;
            if (game.Error is not null) return Program.Refuse(game.Error);
            var world = game.World;
            StateProbe = game.StateProbe;
            var script = commands is null ? null : new ScriptRunner(commands, this, scriptName);
            var font = fonts.GetAwaiter().GetResult().Checked(FontSample, 20f, out float sample);
            renderer = new RaylibRenderer(font) { HostLayer = this };
            renderer.ScreenshotSaved += (path, error) =>
            {
                if (error is null) return;
                screenshotFailed = true;
                Console.Error.WriteLine($"Schoolday: screenshot '{path}' could not be saved: {error}");
            };
            Log.Write($"renderer ready {sinceStart.Elapsed.TotalMilliseconds:0} ms after start");
            Log.Write($"font: {renderer.Fonts.Source} ({renderer.Fonts.Codepoints.Count} characters)");
            if (sample > 0f) Log.Write($"font check: a Latin sample measures {sample:0.0} px at 20 px");
            else Log.Warning("font check: a Latin sample measures nothing; text will not show");
            world.Renderer = renderer;
            try { return Loop(world, script, sinceStart); }
            finally { world.Renderer = null; }
        }
        finally
        {
            renderer?.Dispose();
            Raylib.CloseWindow();
        }
    }

    private int Loop(World world, ScriptRunner? script, Stopwatch sinceStart)
    {
        var clock = Stopwatch.StartNew();
        double previous = 0, previousWall = 0;
        var frameLog = options.FrameLog is { } logPath ? new FrameLog(logPath) : null;
        long frames = 0;
        bool hadFocus = false;
        bool quit = false;
        long allocatedAtWarm = 0;
        Scene? measured = null;
        long sceneFrames = 0;
        while (!quit && !Raylib.WindowShouldClose())
        {
            double now = clock.Elapsed.TotalSeconds;
            float dt = frames == 0 ? 1f / 60f : (float)Math.Min(now - previous, MaxStep);
            previous = now;

            int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
            if (w != world.ScreenWidth || h != world.ScreenHeight) world.SetScreenSize(w, h);

            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
            // Esc belongs to a text field being edited; otherwise it opens and closes the menu.
            bool escapeToGame = world.UI.FocusedField is not null && !menu.IsOpen;
            if (!escapeToGame && Raylib.IsKeyPressed(KeyboardKey.Escape)) menu.IsOpen = !menu.IsOpen;
            switch (menu.ReadClick(w, h))
            {
                case PauseChoice.Resume: menu.IsOpen = false; break;
                case PauseChoice.Quit: quit = true; break;
            }

            bool focused = Raylib.IsWindowFocused();
            hadFocus |= focused;
            // A window that never had focus (no window manager) is not paused for it; scripts never are.
            bool lostFocus = hadFocus && !focused && script is null;
            bool minimised = Raylib.IsWindowMinimized();
            pause.Set(world, menu.IsOpen || minimised || lostFocus);

            if (!menu.IsOpen && script is null)
            {
                RaylibInput.ReadPointer(world.Input);
                RaylibInput.ReadKeyboard(world.Input, escapeToGame);
            }
            script?.BeforeStep(world, dt);
            bool last = quit || script is { QuitRequested: true } || options.Frames is int n && frames + 1 >= n;
            if (last && options.Screenshot is { } shot) renderer!.RequestScreenshot(shot);

            readout.Update(dt);
            long stepStart = Stopwatch.GetTimestamp();
            world.Step(dt);
            frameLog?.Add(frames == 0 ? 0 : (now - previousWall) * 1000.0, Stopwatch.GetElapsedTime(stepStart).TotalMilliseconds);
            previousWall = now;
            frames++;
            if (frames == 1)
            {
                double sinceProcess = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                Log.Write($"first frame drawn {sinceStart.Elapsed.TotalMilliseconds:0} ms after start, {sinceProcess:0} ms after the process started ({w}x{h}), managed heap {GC.GetTotalMemory(false) / 1048576.0:0.0} MB");
            }
            // Steady frames should allocate nothing: measured in each scene that stays, after a warm-up.
            if (world.Scenes.ActiveScene != measured)
            {
                measured = world.Scenes.ActiveScene;
                sceneFrames = 0;
            }
            sceneFrames++;
            if (sceneFrames == AllocationWarmup) allocatedAtWarm = GC.GetAllocatedBytesForCurrentThread();
            if (sceneFrames == AllocationWarmup + AllocationFrames)
                Log.Write($"main thread allocated {GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarm} bytes over {AllocationFrames} frames in {measured.Name}");
            if (last) break;
            if (minimised) Raylib.WaitTime(0.05);
        }
        Log.Write($"window closed after {frames} frames");
        int code = Session.Finish(script);
        if (frameLog?.Write() is { } failed)
        {
            Console.Error.WriteLine($"Schoolday: frame log '{frameLog.Path}' could not be written: {failed}");
            if (code == ExitCodes.Ok) code = ExitCodes.Failed;
        }
        else if (frameLog is not null) Log.Write($"frame log written: {frameLog.Path} ({frameLog.Count} frames)");
        return code == ExitCodes.Ok && screenshotFailed ? ExitCodes.Failed : code;
    }
}
