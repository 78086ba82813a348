using Raylib_cs;
using Schoolday.Engine;
using Schoolday.Game.School;

namespace Schoolday.Desktop;

/// <summary>
/// Feeds the window's mouse, keyboard and first gamepad into the world's input once per frame: the
/// left mouse button is the touch pointer (a click the frame missed comes as a press and release in one
/// frame); typed characters, paste and the game's keys follow, a press within one frame included; the
/// pad's buttons are keys by position and its sticks read up as positive.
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
        (KeyboardKey.One, Key.Digit1, false), (KeyboardKey.Two, Key.Digit2, false), (KeyboardKey.Three, Key.Digit3, false),
        (KeyboardKey.Four, Key.Digit4, false), (KeyboardKey.Five, Key.Digit5, false), (KeyboardKey.Six, Key.Digit6, false),
        (KeyboardKey.Seven, Key.Digit7, false), (KeyboardKey.Eight, Key.Digit8, false), (KeyboardKey.Nine, Key.Digit9, false),
        (KeyboardKey.Kp1, Key.Digit1, false), (KeyboardKey.Kp2, Key.Digit2, false), (KeyboardKey.Kp3, Key.Digit3, false),
        (KeyboardKey.Kp4, Key.Digit4, false), (KeyboardKey.Kp5, Key.Digit5, false), (KeyboardKey.Kp6, Key.Digit6, false),
        (KeyboardKey.Kp7, Key.Digit7, false), (KeyboardKey.Kp8, Key.Digit8, false), (KeyboardKey.Kp9, Key.Digit9, false),
    ];

    private static readonly (GamepadButton Raylib, Key Engine)[] PadButtons =
    [
        (GamepadButton.RightFaceDown, Key.PadA),
        (GamepadButton.RightFaceRight, Key.PadB),
        (GamepadButton.RightFaceLeft, Key.PadX),
        (GamepadButton.RightFaceUp, Key.PadY),
        (GamepadButton.LeftFaceUp, Key.PadUp),
        (GamepadButton.LeftFaceDown, Key.PadDown),
        (GamepadButton.LeftFaceLeft, Key.PadLeft),
        (GamepadButton.LeftFaceRight, Key.PadRight),
        (GamepadButton.LeftTrigger1, Key.PadLeftShoulder),
        (GamepadButton.RightTrigger1, Key.PadRightShoulder),
        (GamepadButton.MiddleLeft, Key.PadBack),
        (GamepadButton.MiddleRight, Key.PadStart),
    ];

    /// <summary>Every engine key some keyboard key or pad button feeds.</summary>
    internal static IEnumerable<Key> KeysFed
    {
        get
        {
            foreach (var k in Keys) yield return k.Engine;
            foreach (var b in PadButtons) yield return b.Engine;
        }
    }

    /// <summary>The engine key a keyboard key feeds, or None.</summary>
    internal static Key KeyOf(KeyboardKey key)
    {
        foreach (var k in Keys)
            if (k.Raylib == key) return k.Engine;
        return Key.None;
    }

    /// <summary>Stick travel below this reads as rest: worn sticks never quite centre.</summary>
    public const float PadDeadZone = 0.15f;

    public static void ReadPointer(InputState input, FrameInput frame)
    {
        var p = frame.Mouse;
        switch (frame.Missed)
        {
            case MissedClick.Tap:
                input.PressPointer(p);
                input.ReleasePointer(p);
                return;
            case MissedClick.Repress:
                input.ReleasePointer(p);
                input.PressPointer(p);
                return;
        }
        if (frame.MousePressed) input.PressPointer(p);
        else if (frame.MouseReleased) input.ReleasePointer(p);
        else input.MovePointer(p);
    }

    /// <summary>The first gamepad's buttons and sticks; with no pad they all read as released and centred.</summary>
    public static void ReadPad(InputState input)
    {
        const int pad = 0;
        bool available = Raylib.IsGamepadAvailable(pad);
        for (int i = 0; i < PadButtons.Length; i++)
        {
            var (rb, key) = PadButtons[i];
            if (available && Raylib.IsGamepadButtonPressed(pad, rb)) input.PressKey(key);
            else input.SetKeyHeld(key, available && Raylib.IsGamepadButtonDown(pad, rb));
        }
        input.SetStick(PadStick.Left, available ? Stick(pad, GamepadAxis.LeftX, GamepadAxis.LeftY) : default);
        input.SetStick(PadStick.Right, available ? Stick(pad, GamepadAxis.RightX, GamepadAxis.RightY) : default);
    }

    private static System.Numerics.Vector2 Stick(int pad, GamepadAxis x, GamepadAxis y)
    {
        // The pad reports down as positive; the game's up is.
        var v = new System.Numerics.Vector2(Raylib.GetGamepadAxisMovement(pad, x), -Raylib.GetGamepadAxisMovement(pad, y));
        return v.Length() < PadDeadZone ? default : v;
    }

    /// <summary>Keys and typing; Escape is left out while the host uses it for its pause menu.</summary>
    public static void ReadKeyboard(InputState input, FrameInput frame, bool forwardEscape)
    {
        // A key shared by two raylib keys (both Enters) stays pressed if either is.
        for (int i = 0; i < Keys.Length; i++) input.SetKeyHeld(Keys[i].Engine, false);
        for (int i = 0; i < Keys.Length; i++)
        {
            var (rk, key, repeats) = Keys[i];
            if (key == Key.Escape && !forwardEscape) continue;
            if (repeats ? frame.KeyPressedOrRepeat(rk) : frame.KeyPressed(rk)) input.PressKey(key);
            else if (Raylib.IsKeyDown(rk)) input.SetKeyHeld(key, true);
        }

        // raylib queues at most 16 characters between frames; all of them arrive here.
        foreach (int c in frame.Chars)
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
        if (ctrl && frame.KeyPressed(KeyboardKey.V))
        {
            string? text = Raylib.GetClipboardText_();
            if (!string.IsNullOrEmpty(text)) input.Paste(text);
        }
    }
}
