using System.Numerics;

namespace Schoolday.Engine.Tests.Scripting;

/// <summary>Digit keys and pad buttons go down for one frame through the input; pad sticks hold, then centre.</summary>
public class KeyAndPadTests : ScriptTest
{
    private readonly InputProbe probe;

    public KeyAndPadTests()
    {
        probe = new SceneObject("Probe").AddComponent<InputProbe>();
        Step();
    }

    [Theory]
    [InlineData("key 1", Key.Digit1, 1)]
    [InlineData("key 7", Key.Digit7, 7)]
    [InlineData("key Enter", Key.Enter, 0)]
    [InlineData("pad A", Key.PadA, 0)]
    [InlineData("pad Start", Key.PadStart, 0)]
    [InlineData("pad LB", Key.PadLeftShoulder, 0)]
    public void A_key_or_pad_button_is_pressed_for_one_frame_then_released(string line, Key key, int digit)
    {
        probe.Watch = key;
        var run = Play($"{line}\nwait 0.2\nquit");
        Assert.Null(run.Failure);
        Assert.Equal(1, probe.PressedFrames);
        Assert.Equal(1, probe.HeldFrames);
        Assert.False(world.Input.IsHeld(key));
        Assert.Equal(digit == 0 ? [] : [digit], probe.Digits);
        Assert.Equal(digit, KeyNames.DigitOf(key));
    }

    [Fact]
    public void The_left_pad_stick_drives_the_on_screen_joystick_and_centres_after_its_time()
    {
        var stick = UIFactory.Rect(Root, "Joystick", new Vector2(-250, -530), new Vector2(240, 240)).SceneObject.AddComponent<Joystick>();
        Step();
        var run = Play("pad stick 0.6 -0.8 0.5\npad right-stick -1 0 0.25\nquit");
        Assert.Null(run.Failure);
        Assert.Equal(new Vector2(0.6f, -0.8f), probe.MaxLeft);
        Assert.Equal(new Vector2(-1f, 0f), probe.MaxRight);
        Assert.Equal(new Vector2(0.6f, -0.8f), probe.JoystickSeen(stick));
        Assert.Equal(Vector2.Zero, world.Input.LeftStick);
        Assert.Equal(Vector2.Zero, world.Input.RightStick);
        Assert.Equal((0f, 0f), (stick.Horizontal, stick.Vertical));
        Assert.InRange(probe.LeftFrames / 60f, 0.5f, 0.55f);
    }

    [Fact]
    public void Stick_values_are_clamped_to_the_unit_square_and_a_non_number_reads_as_rest()
    {
        var input = new InputState();
        input.SetStick(PadStick.Left, new Vector2(3f, -2f));
        input.SetStick(PadStick.Right, new Vector2(float.NaN, 0.5f));
        Assert.Equal(new Vector2(1f, -1f), input.LeftStick);
        Assert.Equal(new Vector2(0f, 0.5f), input.RightStick);
    }

    /// <summary>Records what the game would read of the input in each frame's update.</summary>
    private sealed class InputProbe : Component
    {
        public Key Watch = Key.None;
        public int PressedFrames, HeldFrames, LeftFrames;
        public readonly List<int> Digits = new();
        public Vector2 MaxLeft, MaxRight;
        private readonly List<Vector2> joystick = new();
        private Joystick? stick;

        public Vector2 JoystickSeen(Joystick s)
        {
            Assert.Same(stick ?? s, s);
            return joystick.Count == 0 ? default : joystick.MaxBy(v => v.Length());
        }

        protected override void OnUpdate()
        {
            var input = World.Input;
            if (Watch != Key.None && input.WasPressed(Watch)) PressedFrames++;
            if (Watch != Key.None && input.IsHeld(Watch)) HeldFrames++;
            if (input.DigitPressed != 0) Digits.Add(input.DigitPressed);
            if (input.LeftStick != Vector2.Zero) LeftFrames++;
            if (input.LeftStick.Length() > MaxLeft.Length()) MaxLeft = input.LeftStick;
            if (input.RightStick.Length() > MaxRight.Length()) MaxRight = input.RightStick;
            stick ??= World.UI.FindJoystick();
            if (stick is not null) joystick.Add(new Vector2(stick.Horizontal, stick.Vertical));
        }
    }
}
