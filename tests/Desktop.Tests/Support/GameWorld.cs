using Schoolday.Engine;
using Schoolday.Engine.Scripting;
using Schoolday.Game.Launch;
using Schoolday.Game.School;

namespace Schoolday.Desktop.Tests.Support;

/// <summary>
/// The game itself, launched as the executable launches it, in a test world of the window's size on
/// its own data folder, with a script host that calls back at each screenshot line: the window test
/// reads where things stand from it.
/// </summary>
public sealed class GameWorld : IScriptHost, IDisposable
{
    private readonly TestWorld test;

    public GameWorld(string dataDir, int width = 540, int height = 960)
    {
        test = new TestWorld(new TestWorldOptions
        {
            ScreenWidth = width,
            ScreenHeight = height,
            DataFolder = dataDir,
            Launch = options => GameBoot.Launch(options, new GameLaunchOptions()),
        });
    }

    public HeadlessHost Host => test.Host;
    public World World => test.World;
    public MemoryLogSink Logs => test.Log;
    public bool CanScreenshot => true;
    public Func<string>? StateProbe => test.StateProbe;
    public Action<string>? OnScreenshot { get; set; }

    public void RequestScreenshot(string path) => OnScreenshot?.Invoke(path);

    public SceneObject Find(string name) =>
        World.Scenes.ActiveScene.Find(name) ?? throw new InvalidOperationException($"no '{name}' in {World.Scenes.ActiveSceneName}");

    public ScriptRunner Play(string script, int maxFrames = ScriptPlay.MaxFrames) => ScriptPlay.Play(Host, this, Logs, script, "game-script.txt", maxFrames);

    public void Dispose() => test.Dispose();
}
