using System.Numerics;

namespace Schoolday.Engine.Scripting;

/// <summary>
/// `aim NAME SECONDS`: drags the on-screen joystick, as a thumb would, until the main camera looks at
/// the centre of the named object's collider, keeps it there for SECONDS (the object may move), then
/// lets go. The stick is read the usual way: right turns the view right, up tilts it up. It lets go
/// early when the stick is hidden during the hold (the view cut away).
/// </summary>
public sealed class AimStep(int line, string name, float seconds) : ScriptStep(line)
{
    /// <summary>Within this many degrees both ways the object counts as centred.</summary>
    public const float CentredDegrees = 1.5f;
    /// <summary>An error this many degrees or more pushes the stick fully.</summary>
    private const float FullPushDegrees = 8f;

    private bool holding;
    private bool centred;
    private float held;
    private Vector2 centre;
    private Vector2 point;

    public string ObjectName { get; } = name;
    public float Seconds { get; } = seconds;
    public override string Command => "aim";
    public override string Arguments => ObjectName + " " + ScriptArgs.Number(Seconds);

    public static AimStep Read(int line, string rest)
    {
        int space = rest.LastIndexOfAny([' ', '\t']);
        if (space <= 0) throw new ScriptException(line, $"aim needs NAME SECONDS, got '{rest}'");
        string name = ScriptArgs.Text(line, "aim", rest[..space].Trim(), "NAME");
        float seconds = ScriptArgs.Numbers(line, "aim", rest[(space + 1)..], 1, "NAME SECONDS")[0];
        if (seconds < 0) throw new ScriptException(line, "aim: SECONDS is negative");
        return new AimStep(line, name, seconds);
    }

    public override void Begin()
    {
        holding = false;
        centred = false;
        held = 0f;
    }

    public override bool Advance(ScriptFrame frame)
    {
        var world = frame.World;
        var input = frame.Input;
        var stick = world.UI.FindJoystick();
        bool stickShown = stick is not null && stick.IsActiveAndEnabled && stick.GetComponent<UIRect>() is { IsLaidOut: true };
        if (holding && (!stickShown || (centred && held >= Seconds)))
        {
            input.ReleasePointer(point);
            return true;
        }
        if (!TryError(world, out var error, out string why) || !stickShown)
        {
            if (holding) input.MovePointer(centre);
            if (frame.Elapsed >= ScriptRunner.TargetSeconds) throw Fail(stickShown ? why : "no on-screen joystick is shown");
            return false;
        }

        var rect = stick!.GetComponent<UIRect>()!;
        float radius = stick.Radius > 0f
            ? stick.Radius * world.UI.Scale * MathF.Abs(rect.Transform.LossyScale.Y)
            : 0.5f * MathF.Min(rect.ScreenBounds.Width, rect.ScreenBounds.Height);
        if (!holding)
        {
            centre = rect.ScreenCenter;
            point = centre;
            input.PressPointer(centre);
            holding = true;
            return false;
        }

        if (MathF.Abs(error.X) <= CentredDegrees && MathF.Abs(error.Y) <= CentredDegrees) centred = true;
        if (centred) held += frame.Dt;
        else if (frame.Elapsed >= ScriptRunner.TargetSeconds)
            throw Fail($"the view never settled on it (off by {ScriptArgs.Number(error.X)} degrees across, {ScriptArgs.Number(error.Y)} up)");

        var push = new Vector2(Math.Clamp(error.X / FullPushDegrees, -1f, 1f), Math.Clamp(error.Y / FullPushDegrees, -1f, 1f));
        // Screen y grows downward; the stick's up is positive.
        point = centre + new Vector2(push.X, -push.Y) * radius;
        input.MovePointer(point);
        return false;
    }

    /// <summary>How far the view is off the object: degrees to turn right (x) and to tilt up (y).</summary>
    private bool TryError(World world, out Vector2 error, out string why)
    {
        error = default;
        var so = TapObjectStep.FindActive(world.Scenes.ActiveScene.Roots, ObjectName) ?? TapObjectStep.FindActive(world.Scenes.KeptScene.Roots, ObjectName);
        if (so is null)
        {
            why = "no active object has that name";
            return false;
        }
        var cam = world.Cameras.Main;
        if (cam is null)
        {
            why = "there is no main camera to look through";
            return false;
        }
        var collider = so.GetComponent<Collider>() ?? so.GetComponentInChildren<Collider>();
        var target = collider is { IsActiveAndEnabled: true } ? collider.Bounds.Center : so.Transform.Position;
        var local = Vector3.Transform(target - cam.Transform.Position, Quaternion.Inverse(cam.Transform.Rotation));
        float across = MathF.Atan2(local.X, local.Z);
        float up = MathF.Atan2(local.Y, new Vector2(local.X, local.Z).Length());
        error = new Vector2(across, up) * (180f / MathF.PI);
        why = "";
        return true;
    }
}
