using System.Numerics;

namespace Schoolday.Engine.Scripting;

/// <summary>
/// `tap-object NAME`: taps the active object of that name: a canvas button at its centre, a scene
/// object where the main camera shows its collider.
/// </summary>
public sealed class TapObjectStep(int line, string name) : PointerTapStep(line)
{
    private bool found;
    private Miss miss;
    private SceneObject? blocker;

    public string ObjectName { get; } = name;
    public override string Command => "tap-object";
    public override string Arguments => ObjectName;

    public static TapObjectStep Read(int line, string rest) => new(line, ScriptArgs.Text(line, "tap-object", rest, "NAME"));

    protected override bool TryAim(ScriptFrame frame, out Vector2 screen)
    {
        screen = default;
        var scenes = frame.World.Scenes;
        var so = FindActive(scenes.ActiveScene.Roots, ObjectName) ?? FindActive(scenes.KeptScene.Roots, ObjectName);
        found = so is not null;
        if (so is null) return false;
        miss = so.GetComponent<Button>() is { } button
            ? Reach.Button(frame.World, button, out screen, out blocker)
            : Reach.SceneObject(frame.World, so, out screen, out blocker);
        return miss == Miss.None;
    }

    protected override string WhyMissed() => !found ? "no active object has that name"
        : miss == Miss.NoCamera ? "there is no main camera to tap through"
        : "it " + Reach.Describe(miss, blocker);

    internal static SceneObject? FindActive(IReadOnlyList<SceneObject> roots, string name)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var f = FindActive(roots[i], name);
            if (f is not null) return f;
        }
        return null;
    }

    private static SceneObject? FindActive(SceneObject so, string name)
    {
        if (!so.ActiveInHierarchy) return null;
        if (so.Name == name) return so;
        var t = so.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var f = FindActive(t.GetChild(i).SceneObject, name);
            if (f is not null) return f;
        }
        return null;
    }
}
