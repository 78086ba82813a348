using System.Reflection;
using System.Runtime.CompilerServices;
using Schoolday.Desktop.Rendering;
using Schoolday.Engine;

namespace Schoolday.Desktop.Hosting;

/// <summary>
/// A frame of the renderer's demo (every shape, rounded panels, circles, outlined text, an icon) drawn
/// once and wiped before the game's first frame: the drawing code and the driver's programs are ready,
/// so the title's first frame does not pay for them. The demo's world is built and stepped, and the
/// code every frame of the window runs is compiled, off the window thread while the window opens. The
/// demo's world keeps its lines to itself.
/// </summary>
internal sealed class FirstFrameWarmup
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
    private static readonly string[] EveryFrame = ["Schoolday.Desktop.Rendering", "Schoolday.Desktop.Typography", "Schoolday.Desktop.Input"];
    private static readonly Type[] HostEveryFrame =
        [typeof(WindowHost), typeof(PauseMenu), typeof(MenuInput), typeof(PauseState), typeof(SaveNotice), typeof(FrameTimeReadout), typeof(WindowPlacement), typeof(FrameLog)];

    private readonly Task<LaunchedWorld> preparing;

    private FirstFrameWarmup(int width, int height) =>
        preparing = Task.Run(() =>
        {
            var demo = Launcher.Prepare(new WorldOptions { ScreenWidth = width, ScreenHeight = height, OwnLogOnly = true }, Program.InstallDemo);
            new HeadlessHost(demo.World).Step();
            CompileEveryFrameCode();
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

    /// <summary>The drawing, input and window code compiled on this spare thread, not in the first frames.</summary>
    private static void CompileEveryFrameCode()
    {
        foreach (var type in typeof(FirstFrameWarmup).Assembly.GetTypes())
        {
            if (type.ContainsGenericParameters || !(Array.IndexOf(EveryFrame, type.Namespace) >= 0 || Array.IndexOf(HostEveryFrame, type) >= 0)) continue;
            foreach (var method in type.GetMethods(Declared)) Compile(method);
            foreach (var ctor in type.GetConstructors(Declared)) Compile(ctor);
        }
    }

    private static void Compile(MethodBase method)
    {
        if (!method.IsAbstract && !method.ContainsGenericParameters && method.GetMethodBody() is not null)
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
    }
}
