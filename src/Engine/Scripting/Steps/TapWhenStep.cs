using System.Numerics;

namespace Schoolday.Engine.Scripting;

/// <summary>
/// `tap-when A in B X Y` (or `out`): waits until the centre of the shown element A lies inside (or
/// outside) the shown element B on screen, and taps the canvas point X Y on that very frame: a
/// player's timed tap on a moving mark.
/// </summary>
public sealed class TapWhenStep(int line, string mark, bool inside, string area, Vector2 canvasPoint) : PointerTapStep(line)
{
    private string why = "";

    public string Mark { get; } = mark;
    public bool Inside { get; } = inside;
    public string Area { get; } = area;
    public Vector2 CanvasPoint { get; } = canvasPoint;
    public override string Command => "tap-when";
    public override string Arguments => $"{Mark} {(Inside ? "in" : "out")} {Area} {ScriptArgs.Number(CanvasPoint.X)} {ScriptArgs.Number(CanvasPoint.Y)}";

    public static TapWhenStep Read(int line, string rest)
    {
        var parts = rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 5 || (parts[1] != "in" && parts[1] != "out"))
            throw new ScriptException(line, $"tap-when needs A in|out B X Y, got '{rest}'");
        var xy = ScriptArgs.Numbers(line, "tap-when", parts[3] + " " + parts[4], 2, "X Y");
        return new TapWhenStep(line, parts[0], parts[1] == "in", parts[2], new Vector2(xy[0], xy[1]));
    }

    protected override bool TryAim(ScriptFrame frame, out Vector2 screen)
    {
        screen = default;
        var world = frame.World;
        if (Shown(world, Mark) is not { } mark)
        {
            why = $"'{Mark}' is not shown";
            return false;
        }
        if (Shown(world, Area) is not { } area)
        {
            why = $"'{Area}' is not shown";
            return false;
        }
        if (area.ScreenBounds.Contains(mark.ScreenCenter) != Inside)
        {
            why = $"'{Mark}' never came {(Inside ? "inside" : "outside")} '{Area}'";
            return false;
        }
        screen = world.UI.CanvasToScreen(CanvasPoint);
        return true;
    }

    protected override string WhyMissed() => why;

    private static UIRect? Shown(World world, string name)
    {
        var so = TapObjectStep.FindActive(world.Scenes.ActiveScene.Roots, name) ?? TapObjectStep.FindActive(world.Scenes.KeptScene.Roots, name);
        return so?.GetComponent<UIRect>() is { IsLaidOut: true } rect ? rect : null;
    }
}
