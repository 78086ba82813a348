using Schoolday.Desktop.Demo;
using Schoolday.Engine.Scripting;
using Schoolday.Engine;

namespace Schoolday.Desktop.Tests.Support;

/// <summary>The demo scene in a headless world, with a script host that records what it is asked.</summary>
public sealed class DemoWorld : IScriptHost, IDisposable
{
    public DemoWorld(int width = 540, int height = 960, string scene = DemoScene.Name)
    {
        Log.ClearSinks();
        Log.AddSink(Logs);
        var launched = Launcher.Prepare(new WorldOptions { Seed = 7, ScreenWidth = width, ScreenHeight = height }, world =>
        {
            DemoScene.Register(world);
            return Installation.Start(scene);
        });
        Host = new HeadlessHost(launched.World);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public MemoryLogSink Logs { get; } = new();
    public List<string> Screenshots { get; } = new();
    public bool CanScreenshot { get; set; } = true;
    public Func<string>? StateProbe { get; set; }

    public void RequestScreenshot(string path) => Screenshots.Add(path);

    public T Find<T>(string objectName) where T : class =>
        World.Scenes.ActiveScene.Find(objectName)?.GetComponent<T>() ?? throw new InvalidOperationException("no " + objectName);

    /// <summary>Plays a script to its end (at most a minute of game time); the runner tells how it went.</summary>
    public ScriptRunner Play(string script) => ScriptPlay.Play(Host, this, Logs, script, "test.txt");

    public void Dispose()
    {
        Host.Dispose();
        Log.ClearSinks();
    }
}
