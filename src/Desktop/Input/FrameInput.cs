using System.Numerics;
using Raylib_cs;
using Schoolday.Engine;

namespace Schoolday.Desktop;

/// <summary>
/// The window's keys and left mouse button for one frame, read once at its start so the host, the pause
/// menu and the game all see the same presses. Keys come from the window's queue of presses as well as its
/// per-frame state, so a key pressed and released within one frame still counts; clicks the per-frame button
/// state missed are added from the X server's own count (see <see cref="ClickLedger"/>).
/// </summary>
internal sealed class FrameInput : IDisposable
{
    private const int KeySlots = 512;
    private readonly bool[] queued = new bool[KeySlots];
    private readonly ClickLedger ledger = new();
    private readonly XRawButtons? server;

    public FrameInput(bool watchServer)
    {
        if (!watchServer) return;
        server = XRawButtons.Open(out var why);
        if (server is null) Log.Write($"clicks read from the window alone ({why})");
    }

    public Vector2 Mouse { get; private set; }
    public bool MousePressed { get; private set; }
    public bool MouseHeld { get; private set; }
    public bool MouseReleased { get; private set; }
    /// <summary>The click this frame adds from the server's count, if the window's state missed one.</summary>
    public MissedClick Missed { get; private set; }

    /// <summary>Reads the frame; a missed click is added only while the window takes input (focused, pointer over it).</summary>
    public void Read(bool takesInput)
    {
        Array.Clear(queued);
        int k;
        while ((k = Raylib.GetKeyPressed()) != 0)
            if (k > 0 && k < KeySlots) queued[k] = true;

        Mouse = Raylib.GetMousePosition();
        MousePressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        MouseHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        MouseReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
        int presses = server?.TakePresses() ?? 0;
        Missed = ledger.Frame(presses, MousePressed, MouseHeld, MouseReleased);
        // Judged a frame after the press, when the window has heard of the pointer coming in: a click on
        // another window, or on this one while it is not played, adds nothing.
        if (!takesInput) Missed = MissedClick.None;
        if (Missed == MissedClick.None) return;
        Log.Write(Missed == MissedClick.Tap ? "a click between two frames was taken from the X server's count" : "a release and press between two frames were taken from the X server's count");
        MousePressed = true;
        MouseReleased = true;
    }

    public bool KeyPressed(KeyboardKey key) => (int)key is > 0 and < KeySlots && queued[(int)key] || Raylib.IsKeyPressed(key);

    public bool KeyPressedOrRepeat(KeyboardKey key) => KeyPressed(key) || Raylib.IsKeyPressedRepeat(key);

    public void Dispose() => server?.Dispose();
}
