using Schoolday.Desktop.Rendering;
using Schoolday.Engine;

namespace Schoolday.Desktop.Hosting;

/// <summary>
/// A frame of the renderer's demo (every shape, rounded panels, circles, outlined text, an icon) drawn
/// once and wiped before the game's first frame: the drawing code and the driver's programs are ready,
/// so the title's first frame does not pay for them. The demo's world is built and stepped off the
/// window thread while the window opens, and keeps its lines to itself. The code compiled ahead does not
/// make it idle: the driver's programs and first uploads are the driver's own work.
/// </summary>
internal sealed class FirstFrameWarmup
{
    private readonly Task<LaunchedWorld> preparing;

    private FirstFrameWarmup(int width, int height) =>
        preparing = Task.Run(() =>
        {
            var demo = Launcher.Prepare(new WorldOptions { ScreenWidth = width, ScreenHeight = height, OwnLogOnly = true }, Program.InstallDemo);
            new HeadlessHost(demo.World).Step();
            return demo;
        });

    /// <summary>Starts building the demo's frame at once.</summary>
    public static FirstFrameWarmup Begin(int width, int height) => new(width, height);

    /// <summary>On the window thread: draws the frame unseen. Null when drawn, else why not (the game goes on cold).</summary>
    public string? Draw(RaylibRenderer renderer)
    {
        try
        {
            using var demo = preparing.GetAwaiter().GetResult();
            renderer.Rehearse(demo.World);
            return null;
        }
        catch (Exception e)
        {
            // A warm-up never takes the game down: it only leaves the first frame slower.
            return e.GetType().Name + ": " + e.Message;
        }
    }
}
