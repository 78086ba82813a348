using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.School;

namespace Schoolday.Game.Tests;

/// <summary>The spinner turns on the physics step; the press effect swaps a sprite while held.</summary>
public class SceneUtilityTests : WorldTest
{
    public SceneUtilityTests() : base(TestScenes.WithCamera) { }

    [Theory]
    [InlineData(SpinningDirection.Clockwise, Axis.Y, -90f)]
    [InlineData(SpinningDirection.Anticlockwise, Axis.Y, 90f)]
    [InlineData(SpinningDirection.Anticlockwise, Axis.Z, 90f)]
    public void A_spinner_turns_its_rate_each_second_about_its_own_axis_in_its_sense(SpinningDirection sense, Axis axis, float degrees)
    {
        var so = new SceneObject("Top");
        var spinner = so.AddComponent<Spinner>();
        spinner.Configure(90f, sense, axis, spinning: true);
        StepSeconds(1f);
        var about = axis == Axis.Y ? Vector3.UnitY : Vector3.UnitZ;
        var expected = Quaternion.CreateFromAxisAngle(about, degrees * EulerAngles.Deg2Rad);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, so.Transform.LocalRotation)) > 0.999f, "turned to " + so.Transform.LocalRotation);

        spinner.StopRotate();
        var held = so.Transform.LocalRotation;
        StepSeconds(0.5f);
        Assert.Equal(held, so.Transform.LocalRotation);
    }

    public static TheoryData<Axis> OwnAxes => new() { Axis.X, Axis.Y, Axis.Z };

    [Theory]
    [MemberData(nameof(OwnAxes))]
    public void A_tilted_spinner_turns_clockwise_about_its_own_axis_not_the_worlds(Axis axis)
    {
        var so = new SceneObject("Tilted");
        so.Transform.Rotation = EulerAngles.ToQuaternion(30f, 40f, 20f);
        Vector3 Own(Transform t) => axis == Axis.X ? t.Right : axis == Axis.Y ? t.Up : t.Forward;
        var about = Own(so.Transform);
        // Another of its axes, to see it turn.
        var other = axis == Axis.Y ? so.Transform.Forward : so.Transform.Up;
        so.AddComponent<Spinner>().Configure(90f, SpinningDirection.Clockwise, axis, spinning: true);
        StepSeconds(1f);
        // Clockwise is -1: a quarter turn back about the axis it turns on, which itself stays put.
        var expected = Vector3.Transform(other, Quaternion.CreateFromAxisAngle(about, -90f * EulerAngles.Deg2Rad));
        Near.Equal(about, Own(so.Transform), 1e-3f);
        Near.Equal(expected, axis == Axis.Y ? so.Transform.Forward : so.Transform.Up, 1e-3f);
    }

    [Fact]
    public void A_spinner_turns_in_whole_physics_steps_whatever_the_frame_rate()
    {
        var so = new SceneObject("Top");
        so.AddComponent<Spinner>().Configure(90f, SpinningDirection.Anticlockwise, Axis.Y, spinning: true);
        // Frames of 5 ms: a physics step of 0.02 s comes every fourth frame and turns 90 x 0.02 = 1.8 degrees.
        var turns = new List<float>();
        var last = so.Transform.Rotation;
        for (int frame = 0; frame < 200; frame++)
        {
            Step(1, 0.005f);
            var now = so.Transform.Rotation;
            float degrees = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(last, now)), 0f, 1f)) * EulerAngles.Rad2Deg;
            // Below a fifth of a degree is rounding in the comparison, not a turn.
            if (degrees > 0.2f) turns.Add(degrees);
            last = now;
        }
        Assert.InRange(turns.Count, 49, 51);
        Assert.All(turns, d => Assert.Equal(1.8f, d, 0.02f));
    }


    public static TheoryData<string, bool, bool, bool, string, string> PressCases => new()
    {
        // meaning, swap on, a down sprite set, SetPressUpSprite called, sprite while held, after release
        { "swaps while held", true, true, false, "down", "up" },
        { "swap switched off", false, true, false, "start", "start" },
        { "no down sprite: held keeps it", true, false, false, "start", "up" },
        { "the replaced press sprite shows while held", true, true, true, "replaced", "up" },
    };

    [Theory]
    [MemberData(nameof(PressCases))]
    public void A_press_effect_swaps_the_sprite_while_the_pointer_holds_the_button(string meaning, bool change, bool withDown, bool replace, string held, string released)
    {
        var canvas = UIFactory.Canvas();
        var image = UIFactory.Image(canvas.Transform, "Button", Vector2.Zero, new Vector2(200f, 100f), UISprite.RoundedRect("start", 4f));
        var effect = image.SceneObject.AddComponent<ButtonPressEffect>();
        effect.Configure(change, image, UISprite.RoundedRect("up", 4f), withDown ? UISprite.RoundedRect("down", 4f) : null);
        if (replace) effect.SetPressUpSprite(UISprite.RoundedRect("replaced", 4f));
        Step();
        var centre = image.UIRect.ScreenCenter;
        world.Input.PressPointer(centre);
        Step();
        Assert.True(held == image.Sprite!.Name, meaning + ": held shows " + image.Sprite.Name);
        world.Input.ReleasePointer(centre);
        Step();
        Assert.True(released == image.Sprite!.Name, meaning + ": released shows " + image.Sprite.Name);
    }
}
