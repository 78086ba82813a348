using System.Numerics;

namespace Schoolday.Engine.Scripting;

/// <summary>`pad stick X Y SECONDS` (left) and `pad right-stick X Y SECONDS`: holds a pad stick, then lets it spring back.</summary>
public sealed class PadStickStep(int line, PadStick stick, Vector2 push, float seconds) : ScriptStep(line)
{
    private float held;

    public PadStick Stick { get; } = stick;
    public Vector2 Push { get; } = push;
    public float Seconds { get; } = seconds;
    public override string Command => "pad";
    public override string Arguments =>
        $"{(Stick == PadStick.Left ? "stick" : "right-stick")} {ScriptArgs.Number(Push.X)} {ScriptArgs.Number(Push.Y)} {ScriptArgs.Number(Seconds)}";

    public override void Begin() => held = 0f;

    public override bool Advance(ScriptFrame frame)
    {
        if (held < Seconds)
        {
            held += frame.Dt;
            frame.Input.SetStick(Stick, Push);
            return false;
        }
        frame.Input.SetStick(Stick, Vector2.Zero);
        return true;
    }
}
