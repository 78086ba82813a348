using System.Numerics;
using Raylib_cs;

namespace Schoolday.Desktop.Hosting;

/// <summary>What the pause menu reads of the mouse, keys and pad in a frame.</summary>
public readonly record struct MenuInput(Vector2 Mouse, bool MousePressed, bool MouseDown, bool MouseReleased,
    bool LeftPressed, bool RightPressed, bool UpPressed = false, bool DownPressed = false, bool Activate = false, bool Back = false)
{
    internal static MenuInput Read(FrameInput frame)
    {
        const int pad = 0;
        bool hasPad = Raylib.IsGamepadAvailable(pad);
        bool Pad(GamepadButton b) => hasPad && Raylib.IsGamepadButtonPressed(pad, b);
        return new MenuInput(frame.Mouse, frame.MousePressed, frame.MouseHeld, frame.MouseReleased,
            frame.KeyPressedOrRepeat(KeyboardKey.Left) || Pad(GamepadButton.LeftFaceLeft),
            frame.KeyPressedOrRepeat(KeyboardKey.Right) || Pad(GamepadButton.LeftFaceRight),
            frame.KeyPressedOrRepeat(KeyboardKey.Up) || Pad(GamepadButton.LeftFaceUp),
            frame.KeyPressedOrRepeat(KeyboardKey.Down) || Pad(GamepadButton.LeftFaceDown),
            frame.KeyPressed(KeyboardKey.Enter) || frame.KeyPressed(KeyboardKey.KpEnter) || frame.KeyPressed(KeyboardKey.Space) || Pad(GamepadButton.RightFaceDown),
            Pad(GamepadButton.RightFaceRight));
    }
}
