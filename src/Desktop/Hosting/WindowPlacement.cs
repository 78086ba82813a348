namespace Schoolday.Desktop.Hosting;

/// <summary>A window's size and place on the desktop, in screen units.</summary>
public readonly record struct WindowPlace(int Width, int Height, int X, int Y);

/// <summary>
/// Watches the window's size and place and says when the player has settled a new one, to be
/// remembered: the first look is where the run began (flags or memory put it there, so it is not
/// written), a drag is written once it has rested for <see cref="SettleSeconds"/>, full screen is
/// not a window size, and a change still resting when the window closes is written then.
/// </summary>
public sealed class WindowPlacement
{
    public const float SettleSeconds = 0.5f;

    private WindowPlace known;
    private WindowPlace pending;
    private bool started;
    private bool isPending;
    private float resting;

    public bool Observe(WindowPlace now, bool fullscreen, float seconds, out WindowPlace settled)
    {
        settled = default;
        if (fullscreen) return false;
        if (!started)
        {
            started = true;
            known = now;
            return false;
        }
        if (now == known)
        {
            isPending = false;
            return false;
        }
        if (!isPending || now != pending)
        {
            isPending = true;
            pending = now;
            resting = 0f;
            return false;
        }
        resting += seconds;
        if (resting < SettleSeconds) return false;
        return Settle(out settled);
    }

    /// <summary>The window closes: a change still resting is settled now.</summary>
    public bool Flush(out WindowPlace settled)
    {
        settled = default;
        return isPending && Settle(out settled);
    }

    private bool Settle(out WindowPlace settled)
    {
        isPending = false;
        known = pending;
        settled = pending;
        return true;
    }
}
