using Schoolday.Desktop.Demo;
using Schoolday.Engine.Scripting;
using Schoolday.Engine;

namespace Schoolday.Desktop.Tests.Support;

/// <summary>The demo scene, launched as the executable launches it, in a test world with a script host that records what it is asked.</summary>
public sealed class DemoWorld : IScriptHost, IDisposable
{
    private readonly TestWorld test;

    public DemoWorld(int width = 540, int height = 960, string scene = DemoScene.Name)
    {
        test = new TestWorld(new TestWorldOptions
        {
            Seed = 7,
            ScreenWidth = width,
            ScreenHeight = height,
            Launch = options => Launcher.Prepare(options, world =>
            {
                DemoScene.Register(world);
                return Installation.Start(scene);
            }),
        });
        Host.Step();
    }

    public HeadlessHost Host => test.Host;
    public World World => test.World;
    public MemoryLogSink Logs => test.Log;
    public List<string> Screenshots { get; } = new();
    public bool CanScreenshot { get; set; } = true;
    public Func<string>? StateProbe { get; set; }

    public void RequestScreenshot(string path) => Screenshots.Add(path);

    public T Find<T>(string objectName) where T : class =>
        World.Scenes.ActiveScene.Find(objectName)?.GetComponent<T>() ?? throw new InvalidOperationException("no " + objectName);

    /// <summary>Plays a script to its end (at most a minute of game time); the runner tells how it went.</summary>
    public ScriptRunner Play(string script) => ScriptPlay.Play(Host, this, Logs, script, "test.txt");

    public void Dispose() => test.Dispose();
}
