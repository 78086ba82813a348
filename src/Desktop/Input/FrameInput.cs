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
    // The window queues at most 16 characters between frames; two frames' worth fit.
    private readonly int[] chars = new int[64];
    private int charCount;
    private bool holding;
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

    /// <summary>Characters typed this frame (and any kept back from the last), as the window queued them.</summary>
    public ReadOnlySpan<int> Chars => holding ? ReadOnlySpan<int>.Empty : chars.AsSpan(0, charCount);

    /// <summary>
    /// Reads the frame; a missed click is added only while the window takes input (focused, pointer over it).
    /// While a press the server reported waits a frame to be judged, the frame's keys and typing wait with it,
    /// so a letter typed just after a quick click never reaches the game before the click.
    /// </summary>
    public void Read(bool takesInput)
    {
        bool carried = holding;
        if (!carried)
        {
            Array.Clear(queued);
            charCount = 0;
        }
        int k;
        while ((k = Raylib.GetKeyPressed()) != 0)
            if (k > 0 && k < KeySlots) queued[k] = true;
        while ((k = Raylib.GetCharPressed()) != 0)
            if (charCount < chars.Length) chars[charCount++] = k;

        Mouse = Raylib.GetMousePosition();
        MousePressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        MouseHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        MouseReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
        int presses = server?.TakePresses() ?? 0;
        Missed = ledger.Frame(presses, MousePressed, MouseHeld, MouseReleased);
        // Never two frames in a row: a press that waits on a held button does not hold the keyboard.
        holding = !carried && takesInput && ledger.Unmatched > 0;
        // Judged a frame after the press, when the window has heard of the pointer coming in: a click on
        // another window, or on this one while it is not played, adds nothing.
        if (!takesInput) Missed = MissedClick.None;
        if (Missed == MissedClick.None) return;
        Log.Write(Missed == MissedClick.Tap ? "a click between two frames was taken from the X server's count" : "a release and press between two frames were taken from the X server's count");
        MousePressed = true;
        MouseReleased = true;
    }

    // Every press is queued by the window (up to its queue's length), so the queue is the whole story.
    public bool KeyPressed(KeyboardKey key) => !holding && (int)key is > 0 and < KeySlots && queued[(int)key];

    public bool KeyPressedOrRepeat(KeyboardKey key) => KeyPressed(key) || !holding && Raylib.IsKeyPressedRepeat(key);

    public void Dispose() => server?.Dispose();
}
