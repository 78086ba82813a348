using System.Numerics;
using Raylib_cs;

namespace Schoolday.Desktop.Hosting;

/// <summary>What the options screen reads of the mouse, keys and pad in a frame.</summary>
public readonly record struct OptionsInput(Vector2 Mouse, bool Clicked, bool Up, bool Down, bool Left, bool Right, bool Accept, bool Back)
{
    private const int Pad = 0;

    public static OptionsInput Read()
    {
        bool pad = Raylib.IsGamepadAvailable(Pad);
        return new(
            Raylib.GetMousePosition(),
            Raylib.IsMouseButtonReleased(MouseButton.Left),
            Pressed(KeyboardKey.Up) || pad && Raylib.IsGamepadButtonPressed(Pad, GamepadButton.LeftFaceUp),
            Pressed(KeyboardKey.Down) || pad && Raylib.IsGamepadButtonPressed(Pad, GamepadButton.LeftFaceDown),
            Pressed(KeyboardKey.Left) || pad && Raylib.IsGamepadButtonPressed(Pad, GamepadButton.LeftFaceLeft),
            Pressed(KeyboardKey.Right) || pad && Raylib.IsGamepadButtonPressed(Pad, GamepadButton.LeftFaceRight),
            Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter) || Raylib.IsKeyPressed(KeyboardKey.Space)
                || pad && Raylib.IsGamepadButtonPressed(Pad, GamepadButton.RightFaceDown),
            Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.Backspace)
                || pad && Raylib.IsGamepadButtonPressed(Pad, GamepadButton.RightFaceRight));
    }

    private static bool Pressed(KeyboardKey key) => Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key);
}
