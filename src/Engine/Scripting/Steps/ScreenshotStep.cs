namespace Schoolday.Engine.Scripting;

/// <summary>`screenshot FILE.png`: asks the host to save this frame. Only a host with a window can.</summary>
public sealed class ScreenshotStep(int line, string path) : ScriptStep(line)
{
    public const string NeedsWindow = "screenshot needs a window: it is not available with --headless";

    public string Path { get; } = path;
    public override string Command => "screenshot";
    public override string Arguments => Path;

    public static ScreenshotStep Read(int line, string rest)
    {
        string file = ScriptArgs.Text(line, "screenshot", rest, "FILE");
        if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new ScriptException(line, $"screenshot: '{file}' must name a .png file");
        return new ScreenshotStep(line, file);
    }

    public override bool Advance(ScriptFrame frame)
    {
        if (!frame.Host.CanScreenshot) throw new ScriptException(Line, NeedsWindow);
        frame.Host.RequestScreenshot(Path);
        return true;
    }
}
