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
