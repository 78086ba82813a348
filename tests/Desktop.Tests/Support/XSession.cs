using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;

namespace Schoolday.Desktop.Tests.Support;

/// <summary>
/// The game in a window on an X server of its own (Xvfb), played by real X input events sent with
/// xdotool, as a person's mouse and keyboard send them, and seen through the server's own copy of its
/// screen (Xvfb's framebuffer file), so what the window shows can be read at any moment of the run.
/// </summary>
public sealed class XSession : IDisposable
{
    public const int ScreenWidth = 1000, ScreenHeight = 1100;

    private readonly OwnXServer server;
    private readonly RunningGame game;
    private readonly string frameFile;
    private readonly string folder;

    public string Display => server.Display;
    public string DataDir => game.DataDir;
    public string Log => File.Exists(LogPath) ? ReadShared(LogPath) : "";
    private string LogPath => Path.Combine(DataDir, "log.txt");
    /// <summary>The game window's id and place on the screen.</summary>
    public (string Id, int X, int Y, int Width, int Height) Window { get; private set; }

    /// <summary>Null when this machine has the tools, else what is missing.</summary>
    public static string? Missing =>
        GameExe.FindOnPath("Xvfb") is null ? "Xvfb" : GameExe.FindOnPath("xdotool") is null ? "xdotool (.ci/run installs it)" : null;

    private XSession(OwnXServer server, string folder, string[] args)
    {
        this.server = server;
        this.folder = folder;
        frameFile = Path.Combine(folder, "Xvfb_screen0");
        game = RunningGame.Start([.. args, "--fixed-step"], GameExe.NewDataDir(), server.Display);
    }

    /// <summary>Starts a server and the game with <paramref name="args"/>, and waits for the game's first frame.</summary>
    public static XSession Start(params string[] args)
    {
        string folder = GameExe.NewDataDir();
        // The server keeps its screen in a file there, in the X window dump format.
        var server = OwnXServer.Start(ScreenWidth, ScreenHeight, "-fbdir", folder);
        var session = new XSession(server, folder, args);
        try
        {
            session.WaitForLog("first frame drawn", 120);
            session.FindWindow();
            return session;
        }
        catch
        {
            session.Dispose();
            throw;
        }
    }

    private void FindWindow()
    {
        string id = Xdo("search", "--sync", "--name", "^Schoolday$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();
        var shell = Xdo("getwindowgeometry", "--shell", id).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => l.Split('=')).Where(p => p.Length == 2).ToDictionary(p => p[0], p => int.Parse(p[1], CultureInfo.InvariantCulture));
        Window = (id, shell["X"], shell["Y"], shell["WIDTH"], shell["HEIGHT"]);
    }

    /// <summary>Runs xdotool on this server (its commands may be chained, as one command line does) and gives its output.</summary>
    public string Xdo(params string[] args)
    {
        var psi = new ProcessStartInfo(GameExe.FindOnPath("xdotool")!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Display;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        string error = p.StandardError.ReadToEnd();
        if (!p.WaitForExit(30_000)) throw new TimeoutException("xdotool " + string.Join(' ', args));
        if (p.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)}: {error}");
        return output.Result;
    }

    /// <summary>Moves the pointer to a point of the window, in its pixels.</summary>
    public void PointAt(int x, int y) => Xdo("mousemove", "--sync", (Window.X + x).ToString(CultureInfo.InvariantCulture), (Window.Y + y).ToString(CultureInfo.InvariantCulture));

    /// <summary>A left click with no time between press and release, at a point of the window.</summary>
    public void ClickNoHold(int x, int y)
    {
        PointAt(x, y);
        Xdo("mousedown", "1", "mouseup", "1");
    }

    /// <summary>Key presses with no time between each press and its release (X key names: Escape, Down, Return, m).</summary>
    public void KeysNoHold(params string[] keys)
    {
        var args = new List<string>();
        // xdotool waits 12 ms after each key event unless told not to.
        foreach (var k in keys) args.AddRange(["keydown", "--delay", "0", k, "keyup", "--delay", "0", k]);
        Xdo([.. args]);
    }

    /// <summary>Gives the window the keyboard focus, or takes it away to the screen's root window.</summary>
    public void Focus(bool onGame)
    {
        if (onGame) Xdo("windowfocus", "--sync", Window.Id);
        // At depth 0 the search finds the root window alone.
        else Xdo("windowfocus", Xdo("search", "--maxdepth", "0", "--name", "").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim());
    }

    public void WaitForLog(string fragment, int seconds = 60) => game.WaitForLog(fragment, seconds);

    /// <summary>Waits until <paramref name="seen"/> holds for the window's picture; false when it never does.</summary>
    public bool WaitForScreen(Func<PngImage, bool> seen, double seconds = 60) => TryWait(() => seen(Capture()), seconds);

    public static bool TryWait(Func<bool> done, double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (done()) return true;
            Thread.Sleep(100);
        }
        return done();
    }

    /// <summary>The game's exit code once it ends by itself within <paramref name="seconds"/> (the test fails if it does not).</summary>
    public int WaitForExit(int seconds) => game.End(seconds).ExitCode;

    /// <summary>What the window shows now, read from the server's copy of its screen.</summary>
    public PngImage Capture()
    {
        byte[] file = File.ReadAllBytes(frameFile);
        uint Field(int i) => BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(i * 4));
        int header = (int)Field(0), bitsPerPixel = (int)Field(11), bytesPerLine = (int)Field(12), colours = (int)Field(19);
        if (bitsPerPixel != 32) throw new InvalidDataException($"a {bitsPerPixel}-bit screen");
        int pixels = header + colours * 12;
        var (_, wx, wy, ww, wh) = Window;
        var rgba = new byte[ww * wh * 4];
        for (int y = 0; y < wh; y++)
            for (int x = 0; x < ww; x++)
            {
                int at = pixels + (wy + y) * bytesPerLine + (wx + x) * 4, to = (y * ww + x) * 4;
                // The server keeps its 24-bit screen as blue, green, red and a spare byte.
                rgba[to] = file[at + 2];
                rgba[to + 1] = file[at + 1];
                rgba[to + 2] = file[at];
                rgba[to + 3] = 255;
            }
        return PngImage.FromRgba(ww, wh, rgba);
    }

    public void Dispose()
    {
        game.Dispose();
        server.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
