namespace Schoolday.Engine;

/// <summary>
/// Keys and gamepad buttons the game reads. The backends map their own codes onto these; the pad's
/// buttons are named by position (A is the bottom face button) so every pad reads the same.
/// </summary>
public enum Key
{
    None = 0,
    Backspace, Delete, Enter, Escape, Tab, Space,
    Left, Right, Up, Down, Home, End,
    W, A, S, D,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    PadA, PadB, PadX, PadY,
    PadUp, PadDown, PadLeft, PadRight,
    PadLeftShoulder, PadRightShoulder, PadBack, PadStart,
    Count,
}
