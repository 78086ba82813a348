using System.Numerics;
using Raylib_cs;

namespace Schoolday.Desktop.Hosting;

/// <summary>What the options screen reads of the mouse, keys and pad in a frame.</summary>
public readonly record struct OptionsInput(Vector2 Mouse, bool Clicked, bool Up, bool Down, bool Left, bool Right, bool Accept, bool Back)
{
    private const int Pad = 0;

    /// <summary>From the frame's queue of keys and its counted clicks, so a quick tap or key is not lost here either.</summary>
    internal static OptionsInput Read(FrameInput frame)
    {
        bool pad = Raylib.IsGamepadAvailable(Pad);
        bool Pressed(KeyboardKey key) => frame.KeyPressedOrRepeat(key);
        return new(
            frame.Mouse,
            frame.MouseReleased,
            Pressed(KeyboardKey.Up) || pad && Raylib.IsGamepadButtonPressed(Pad, GamepadButton.LeftFaceUp),
            Pressed(KeyboardKey.Down) || pad && Raylib.IsGamepadButtonPressed(Pad, GamepadButton.LeftFaceDown),
            Pressed(KeyboardKey.Left) || pad && Raylib.IsGamepadButtonPressed(Pad, GamepadButton.LeftFaceLeft),
            Pressed(KeyboardKey.Right) || pad && Raylib.IsGamepadButtonPressed(Pad, GamepadButton.LeftFaceRight),
            frame.KeyPressed(KeyboardKey.Enter) || frame.KeyPressed(KeyboardKey.KpEnter) || frame.KeyPressed(KeyboardKey.Space)
                || pad && Raylib.IsGamepadButtonPressed(Pad, GamepadButton.RightFaceDown),
            frame.KeyPressed(KeyboardKey.Escape) || frame.KeyPressed(KeyboardKey.Backspace)
                || pad && Raylib.IsGamepadButtonPressed(Pad, GamepadButton.RightFaceRight));
    }
}
