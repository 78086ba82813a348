using Raylib_cs;
using Schoolday.Engine;
using Schoolday.Game;

namespace Schoolday.Desktop;

/// <summary>
/// Feeds the window's mouse and keyboard into the world's input once per frame: the left mouse
/// button is the touch pointer; typed characters, paste and the game's keys follow.
/// </summary>
internal static class RaylibInput
{
    private static readonly (KeyboardKey Raylib, Key Engine, bool Repeats)[] Keys =
    [
        (KeyboardKey.Backspace, Key.Backspace, true),
        (KeyboardKey.Delete, Key.Delete, true),
        (KeyboardKey.Enter, Key.Enter, false),
        (KeyboardKey.KpEnter, Key.Enter, false),
        (KeyboardKey.Escape, Key.Escape, false),
        (KeyboardKey.Tab, Key.Tab, false),
        (KeyboardKey.Space, Key.Space, false),
        (KeyboardKey.Left, Key.Left, true),
        (KeyboardKey.Right, Key.Right, true),
        (KeyboardKey.Up, Key.Up, true),
        (KeyboardKey.Down, Key.Down, true),
        (KeyboardKey.Home, Key.Home, false),
        (KeyboardKey.End, Key.End, false),
        (KeyboardKey.W, Key.W, false),
        (KeyboardKey.A, Key.A, false),
        (KeyboardKey.S, Key.S, false),
        (KeyboardKey.D, Key.D, false),
        (KeyboardKey.F1, Key.F1, false), (KeyboardKey.F2, Key.F2, false), (KeyboardKey.F3, Key.F3, false),
        (KeyboardKey.F4, Key.F4, false), (KeyboardKey.F5, Key.F5, false), (KeyboardKey.F6, Key.F6, false),
        (KeyboardKey.F7, Key.F7, false), (KeyboardKey.F8, Key.F8, false), (KeyboardKey.F9, Key.F9, false),
        (KeyboardKey.F10, Key.F10, false), (KeyboardKey.F11, Key.F11, false), (KeyboardKey.F12, Key.F12, false),
    ];

    public static void ReadPointer(InputState input)
    {
        var p = Raylib.GetMousePosition();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) input.PressPointer(p);
        else if (Raylib.IsMouseButtonReleased(MouseButton.Left)) input.ReleasePointer(p);
        else input.MovePointer(p);
    }

    /// <summary>Keys and typing; Escape is left out while the host uses it for its pause menu.</summary>
    public static void ReadKeyboard(InputState input, bool forwardEscape)
    {
        // A key shared by two raylib keys (both Enters) stays pressed if either is.
        for (int i = 0; i < Keys.Length; i++) input.SetKeyHeld(Keys[i].Engine, false);
        for (int i = 0; i < Keys.Length; i++)
        {
            var (rk, key, repeats) = Keys[i];
            if (key == Key.Escape && !forwardEscape) continue;
            if (Raylib.IsKeyPressed(rk) || repeats && Raylib.IsKeyPressedRepeat(rk)) input.PressKey(key);
            else if (Raylib.IsKeyDown(rk)) input.SetKeyHeld(key, true);
        }

        // raylib queues at most 16 characters between frames; all of them arrive here.
        int c;
        while ((c = Raylib.GetCharPressed()) != 0)
        {
            if (c < 0x20) continue;
            if (c > 0xFFFF)
            {
                if (c > 0x10FFFF) continue;
                int v = c - 0x10000;
                input.Type((char)(0xD800 + (v >> 10)));
                input.Type((char)(0xDC00 + (v & 0x3FF)));
            }
            else if (c < 0xD800 || c > 0xDFFF)
            {
                input.Type((char)c);
            }
        }

        bool ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        if (ctrl && Raylib.IsKeyPressed(KeyboardKey.V))
        {
            string? text = Raylib.GetClipboardText_();
            if (!string.IsNullOrEmpty(text)) input.Paste(text);
        }
    }

    private static readonly KeyboardKey[] Digits =
    [
        KeyboardKey.One, KeyboardKey.Two, KeyboardKey.Three, KeyboardKey.Four, KeyboardKey.Five,
        KeyboardKey.Six, KeyboardKey.Seven, KeyboardKey.Eight, KeyboardKey.Nine,
    ];

    private static readonly KeyboardKey[] PadDigits =
    [
        KeyboardKey.Kp1, KeyboardKey.Kp2, KeyboardKey.Kp3, KeyboardKey.Kp4, KeyboardKey.Kp5,
        KeyboardKey.Kp6, KeyboardKey.Kp7, KeyboardKey.Kp8, KeyboardKey.Kp9,
    ];

    /// <summary>
    /// Number keys choose the answers by their place on screen; a gamepad's D-pad moves the focus
    /// ring and A presses. Typing into a field keeps its digits.
    /// </summary>
    public static void ReadAnswerKeys(World world)
    {
        if (world.UI.FocusedField is not null) return;
        var keys = world.Components.FindFirst<AnswerKeys>();
        if (keys is null) return;
        try
        {
            for (int i = 0; i < Digits.Length; i++)
                if (Raylib.IsKeyPressed(Digits[i]) || Raylib.IsKeyPressed(PadDigits[i])) keys.Choose(i + 1);
            if (!Raylib.IsGamepadAvailable(0)) return;
            if (Raylib.IsGamepadButtonPressed(0, GamepadButton.LeftFaceUp) || Raylib.IsGamepadButtonPressed(0, GamepadButton.LeftFaceLeft)) keys.MoveFocus(-1);
            if (Raylib.IsGamepadButtonPressed(0, GamepadButton.LeftFaceDown) || Raylib.IsGamepadButtonPressed(0, GamepadButton.LeftFaceRight)) keys.MoveFocus(1);
            if (Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown)) keys.Activate();
        }
        catch (Exception e)
        {
            Log.Fault("answer keys", e);
        }
    }
}
