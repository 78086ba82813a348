namespace Schoolday.Desktop;

/// <summary>What the ledger asks the frame to add to the window's own button state.</summary>
public enum MissedClick
{
    None,
    /// <summary>A press and release the window's state never showed: a whole tap.</summary>
    Tap,
    /// <summary>A release and a new press while the button reads held: the button went up and down again.</summary>
    Repress,
}

/// <summary>
/// Matches the presses the X server reports against the presses the window's per-frame button state
/// shows, and names the ones the window missed. The two reach the game on different connections, so a
/// press may show in one a frame before the other: a server press is only called missed when the window
/// has had a whole frame more to show it, and a window press the server never reports is forgotten after
/// a few frames (the server's presses are only counted while the window takes input).
/// </summary>
public sealed class ClickLedger
{
    /// <summary>Frames a window press waits for its server press before it is forgotten.</summary>
    public const int WindowPressWait = 3;
    private const int Slots = 16;

    // Ages in frames of the presses not yet matched, oldest first.
    private readonly int[] server = new int[Slots];
    private readonly int[] window = new int[Slots];
    private int serverCount, windowCount;

    /// <summary>Presses the server reported that the window has not shown yet.</summary>
    public int Unmatched => serverCount;

    /// <summary>
    /// One frame: the server's new presses, and whether the window's state shows a press this frame and
    /// the button held. Returns the click to add this frame, at most one.
    /// </summary>
    public MissedClick Frame(int serverPresses, bool windowPressed, bool windowHeld, bool windowReleased)
    {
        for (int i = 0; i < serverPresses; i++) Add(server, ref serverCount);
        if (windowPressed) Add(window, ref windowCount);
        while (serverCount > 0 && windowCount > 0)
        {
            RemoveOldest(server, ref serverCount);
            RemoveOldest(window, ref windowCount);
        }
        var missed = MissedClick.None;
        // A missed press is added only on a frame the window's state is quiet, so it never runs into a real one.
        if (serverCount > 0 && server[0] >= 1 && !windowPressed && !windowReleased)
        {
            RemoveOldest(server, ref serverCount);
            missed = windowHeld ? MissedClick.Repress : MissedClick.Tap;
        }
        Age(server, serverCount);
        Age(window, windowCount);
        while (windowCount > 0 && window[0] > WindowPressWait) RemoveOldest(window, ref windowCount);
        return missed;
    }

    private static void Add(int[] ages, ref int count)
    {
        // A burst beyond the slots drops its oldest: a frame never holds that many clicks.
        if (count == Slots) RemoveOldest(ages, ref count);
        ages[count++] = 0;
    }

    private static void RemoveOldest(int[] ages, ref int count)
    {
        Array.Copy(ages, 1, ages, 0, count - 1);
        count--;
    }

    private static void Age(int[] ages, int count)
    {
        for (int i = 0; i < count; i++) ages[i]++;
    }
}
