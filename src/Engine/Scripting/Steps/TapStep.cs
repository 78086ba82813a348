using System.Numerics;

namespace Schoolday.Engine.Scripting;

/// <summary>`tap X Y`: a tap at a canvas point, units from the top-left corner, y down.</summary>
public sealed class TapStep(int line, Vector2 canvasPoint) : PointerTapStep(line)
{
    public Vector2 CanvasPoint { get; } = canvasPoint;
    public override string Command => "tap";
    public override string Arguments => ScriptArgs.Number(CanvasPoint.X) + " " + ScriptArgs.Number(CanvasPoint.Y);

    public static TapStep Read(int line, string rest)
    {
        var a = ScriptArgs.Numbers(line, "tap", rest, 2, "X Y");
        return new TapStep(line, new Vector2(a[0], a[1]));
    }

    protected override bool TryAim(ScriptFrame frame, out Vector2 screen)
    {
        screen = frame.World.UI.CanvasToScreen(CanvasPoint);
        return true;
    }

    protected override string WhyMissed() => "cannot miss";
}
