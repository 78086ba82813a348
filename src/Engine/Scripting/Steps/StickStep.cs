using System.Numerics;

namespace Schoolday.Engine.Scripting;

/// <summary>`stick X Y SECONDS`: drags the on-screen joystick from its centre towards (x, y), holds, then lets go.</summary>
public sealed class StickStep(int line, Vector2 push, float seconds) : ScriptStep(line)
{
    private bool holding;
    private float held;
    private Vector2 target;

    public Vector2 Push { get; } = push;
    public float Seconds { get; } = seconds;
    public override string Command => "stick";
    public override string Arguments => $"{ScriptArgs.Number(Push.X)} {ScriptArgs.Number(Push.Y)} {ScriptArgs.Number(Seconds)}";

    public static StickStep Read(int line, string rest)
    {
        var (x, y, s) = ScriptArgs.Push(line, "stick", rest);
        return new StickStep(line, new Vector2(x, y), s);
    }

    public override void Begin()
    {
        holding = false;
        held = 0f;
    }

    public override bool Advance(ScriptFrame frame)
    {
        var input = frame.Input;
        if (!holding)
        {
            var ui = frame.World.UI;
            var stick = ui.FindJoystick();
            if (stick is null || !stick.IsActiveAndEnabled || stick.GetComponent<UIRect>() is not { IsLaidOut: true } rect)
            {
                if (frame.Elapsed >= ScriptRunner.TargetSeconds) throw Fail("no on-screen joystick is shown");
                return false;
            }
            var bounds = rect.ScreenBounds;
            float radius = stick.Radius > 0f
                ? stick.Radius * ui.Scale * MathF.Abs(rect.Transform.LossyScale.Y)
                : 0.5f * MathF.Min(bounds.Width, bounds.Height);
            var centre = rect.ScreenCenter;
            // Screen y grows downward; the stick's up is positive.
            target = centre + new Vector2(Push.X, -Push.Y) * radius;
            holding = true;
            input.PressPointer(centre);
            return false;
        }
        if (held < Seconds)
        {
            held += frame.Dt;
            input.MovePointer(target);
            return false;
        }
        input.ReleasePointer(target);
        return true;
    }
}
