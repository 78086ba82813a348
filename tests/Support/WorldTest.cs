using System.Numerics;
using Schoolday.Engine;

namespace Schoolday.Testing;

/// <summary>
/// The base of the tests that play in a world: one <see cref="TestWorld"/> per test, its members at hand.
/// Options choose the seed, the screen, a data folder on disk and the scenes.
/// </summary>
public abstract class WorldTest : IDisposable
{
    protected const float Frame = TestWorld.Frame;
    protected readonly TestWorld test;

    protected WorldTest(TestWorldOptions? options = null) => test = new TestWorld(options);

    protected World world => test.World;
    protected MemoryLogSink log => test.Log;
    protected IEnumerable<string> Lines => test.Log.Lines;
    protected SettingsStore Store => test.World.Settings;
    protected RecordingAudioSink Sounds => test.Sounds;
    protected string DataFolder => test.DataFolder;

    protected bool FailOnFault
    {
        get => test.FailOnFault;
        set => test.FailOnFault = value;
    }

    protected void Step(int frames = 1, float dt = Frame) => test.Step(frames, dt);

    /// <summary>Whole frames of <paramref name="dt"/> covering at least <paramref name="seconds"/>.</summary>
    protected void StepSeconds(float seconds, float dt = Frame) => test.StepSeconds(seconds, dt);

    protected bool RunUntil(Func<bool> condition, float seconds) => test.RunUntil(condition, seconds);

    protected void Press(Vector2 screen) => test.Press(screen);

    protected void Release(Vector2 screen) => test.Release(screen);

    protected void Tap(Vector2 screen) => test.Tap(screen);

    /// <summary>Ends this run and starts a new one on the same saved data.</summary>
    protected void Restart() => test.Restart();

    /// <summary>Registers a scene built by <paramref name="build"/> (once) and loads it now.</summary>
    protected void Load(string name, Action<Scene> build)
    {
        if (!world.Scenes.IsRegistered(name)) world.Scenes.Register(name, build);
        world.Scenes.LoadNow(name);
    }

    public virtual void Dispose()
    {
        test.Dispose();
        GC.SuppressFinalize(this);
    }
}
