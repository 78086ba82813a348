using System.Numerics;

namespace Schoolday.Engine.Scripting;

/// <summary>
/// A tap at a point found by the step: waits up to <see cref="ScriptRunner.TargetSeconds"/> for the
/// point, presses there on the frame it is found and releases on the next, as a finger would.
/// </summary>
public abstract class PointerTapStep(int line) : ScriptStep(line)
{
    private Vector2 point;
    private bool pressed;

    public override void Begin() => pressed = false;

    /// <summary>Where to tap now; false while there is nothing a player could hit.</summary>
    protected abstract bool TryAim(ScriptFrame frame, out Vector2 screen);

    /// <summary>Why the last aim missed, for the failure after the wait.</summary>
    protected abstract string WhyMissed();

    public override bool Advance(ScriptFrame frame)
    {
        if (pressed)
        {
            frame.Input.ReleasePointer(point);
            return true;
        }
        if (!TryAim(frame, out point))
        {
            if (frame.Elapsed >= ScriptRunner.TargetSeconds) throw Fail(WhyMissed());
            return false;
        }
        frame.Input.PressPointer(point);
        pressed = true;
        return false;
    }
}
