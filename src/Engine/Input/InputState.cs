using System.Numerics;

namespace Schoolday.Engine;

/// <summary>
/// One frame of player input, fed by the desktop backend or by a test or script. Pointer positions
/// are screen pixels from the top-left corner. Edges (down, up, pressed) last one frame. Gamepad
/// buttons are keys (<see cref="Key.PadA"/>...); the pad's two sticks hold their value until set again.
/// </summary>
public sealed class InputState
{
    public const int MaxTypedPerFrame = 64;
    private readonly char[] typed = new char[MaxTypedPerFrame];
    private readonly bool[] held = new bool[(int)Key.Count];
    private readonly bool[] pressed = new bool[(int)Key.Count];

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerUp { get; private set; }
    public int TypedCount { get; private set; }
    public ReadOnlySpan<char> Typed => typed.AsSpan(0, TypedCount);
    /// <summary>Text pasted this frame, or null.</summary>
    public string? Pasted { get; private set; }

    /// <summary>The pad's left stick, each axis in -1..1, up positive; zero with no pad.</summary>
    public Vector2 LeftStick { get; private set; }
    /// <summary>The pad's right stick, each axis in -1..1, up positive; zero with no pad.</summary>
    public Vector2 RightStick { get; private set; }

    public bool IsHeld(Key key) => held[(int)key];
    public bool WasPressed(Key key) => pressed[(int)key];

    /// <summary>The digit key 1-9 pressed this frame (the lowest when several are), or 0.</summary>
    public int DigitPressed
    {
        get
        {
            for (int n = 1; n <= 9; n++)
                if (pressed[(int)KeyNames.Digit(n)]) return n;
            return 0;
        }
    }

    public void MovePointer(Vector2 screen) => PointerPosition = screen;

    public void PressPointer(Vector2 screen)
    {
        PointerPosition = screen;
        if (!PointerHeld) PointerDown = true;
        PointerHeld = true;
    }

    public void ReleasePointer(Vector2 screen)
    {
        PointerPosition = screen;
        if (PointerHeld) PointerUp = true;
        PointerHeld = false;
    }

    public void Type(char c)
    {
        if (TypedCount < MaxTypedPerFrame) typed[TypedCount++] = c;
    }

    public void Type(string text)
    {
        foreach (var c in text) Type(c);
    }

    public void Paste(string text) => Pasted = text;

    public void PressKey(Key key)
    {
        pressed[(int)key] = true;
        held[(int)key] = true;
    }

    public void ReleaseKey(Key key) => held[(int)key] = false;

    public void SetKeyHeld(Key key, bool isHeld) => held[(int)key] = isHeld;

    /// <summary>Sets a pad stick; each axis is clamped to -1..1 and a non-number reads as 0.</summary>
    public void SetStick(PadStick stick, Vector2 value)
    {
        value = new Vector2(Axis(value.X), Axis(value.Y));
        if (stick == PadStick.Left) LeftStick = value;
        else RightStick = value;
    }

    private static float Axis(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, -1f, 1f);

    /// <summary>Clears the one-frame edges; the world calls this at the end of each frame.</summary>
    public void EndFrame()
    {
        PointerDown = false;
        PointerUp = false;
        TypedCount = 0;
        Pasted = null;
        Array.Clear(pressed);
    }
}
