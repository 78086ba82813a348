using System.Numerics;
using Schoolday.Engine;

namespace Schoolday.Game.School;

/// <summary>
/// Moves the slap bar's indicator back and forth along the bar, for as long as it is enabled, so a
/// slap can always land (at half speed with the slap timing aid); disabling it freezes the indicator where it is and enabling it moves on from there.
/// </summary>
public class BarIndicatorSweep : Component, IAwaitsPlayer
{
    /// <summary>The indicator's x runs between these anchored positions.</summary>
    public float fromX = -300f;
    public float toX = 300f;
    /// <summary>Canvas units per second.</summary>
    public float speed = 600f;
    private bool forward = true;

    protected override void OnUpdate()
    {
        var rect = UIRect.Of(SceneObject);
        var p = rect.AnchoredPosition;
        // The timing aid slows the mark; the safe area stays where and as wide as it is.
        float step = speed * World.Comfort.SlapPace * World.Clock.DeltaTime;
        float x = p.X + (forward ? step : -step);
        if (x >= toX) { x = toX; forward = false; }
        else if (x <= fromX) { x = fromX; forward = true; }
        rect.AnchoredPosition = new Vector2(x, p.Y);
    }
}
