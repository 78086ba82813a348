using Schoolday.Engine.Scripting;
using Schoolday.Engine;
using Schoolday.Game;

namespace Schoolday.Desktop.Tests.Support;

/// <summary>
/// The game itself, launched as the executable launches it, in a headless world of the window's
/// size on its own data folder, with a script host that calls back at each screenshot line: the
/// window test reads where things stand from it.
/// </summary>
public sealed class GameWorld : IScriptHost, IDisposable
{
    public GameWorld(string dataDir, int width = 540, int height = 960)
    {
        GameBoot.ResetRunState();
        var launched = GameBoot.Launch(
            new WorldOptions { ScreenWidth = width, ScreenHeight = height, DataFolder = dataDir, Log = Logs },
            new GameLaunchOptions());
        if (!launched.Succeeded)
        {
            launched.Dispose();
            Assert.Fail(launched.Error);
        }
        Host = new HeadlessHost(launched.World);
        StateProbe = launched.StateProbe;
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public MemoryLogSink Logs { get; } = new();
    public bool CanScreenshot => true;
    public Func<string>? StateProbe { get; }
    public Action<string>? OnScreenshot { get; set; }

    public void RequestScreenshot(string path) => OnScreenshot?.Invoke(path);

    public SceneObject Find(string name) =>
        World.Scenes.ActiveScene.Find(name) ?? throw new InvalidOperationException($"no '{name}' in {World.Scenes.ActiveSceneName}");

    public ScriptRunner Play(string script) => ScriptPlay.Play(Host, this, Logs, script, "game-script.txt");

    public void Dispose()
    {
        Host.Dispose();
        GameBoot.ResetRunState();
    }
}
