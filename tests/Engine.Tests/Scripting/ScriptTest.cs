using System.Numerics;
using Schoolday.Engine.Scripting;

namespace Schoolday.Engine.Tests.Scripting;

/// <summary>
/// A world with one canvas, a main camera looking down +Z and a script host that records what it is
/// asked. Scripts play through <see cref="Play"/> as a host plays them: the script's input, then a frame.
/// </summary>
public abstract class ScriptTest : WorldTest, IScriptHost
{
    protected readonly Canvas canvas;
    protected readonly Camera camera;

    protected ScriptTest()
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera = cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        canvas = UIFactory.Canvas();
    }

    protected Transform Root => canvas.Transform;
    public List<string> Screenshots { get; } = new();
    public bool CanScreenshot { get; set; } = true;
    public Func<string>? StateProbe { get; set; }
    public void RequestScreenshot(string path) => Screenshots.Add(path);

    /// <summary>Plays a script to its end (at most two minutes of game time); the runner tells how it went.</summary>
    protected ScriptRunner Play(string script)
    {
        var runner = new ScriptRunner(ScriptParser.Parse(script), this, "test.txt");
        Assert.True(runner.Play(world, Frame, 120f), "the script did not end");
        return runner;
    }

    /// <summary>A labelled button, counting its clicks into <paramref name="clicks"/>.</summary>
    protected Button Button(string label, Vector2 at, List<string> clicks, bool answer = false)
    {
        var b = UIFactory.Button(Root, label + "Button", label, at, new Vector2(200, 80));
        b.IsAnswer = answer;
        b.onClick.AddListener(() => clicks.Add(label));
        return b;
    }
}
