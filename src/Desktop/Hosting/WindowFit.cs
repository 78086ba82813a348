namespace Schoolday.Desktop.Hosting;

/// <summary>A rectangle of the desktop a window may use: a monitor's work area, in screen units.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public bool Overlaps(int x, int y, int width, int height) =>
        x < X + Width && X < x + width && y < Y + Height && Y < y + height;

    public bool Contains(int x, int y) => x >= X && x < X + Width && y >= Y && y < Y + Height;
}

/// <summary>
/// Fits the window the run starts with to the screens it has: a remembered size no larger than the
/// work area of the monitor it opens on, a remembered place dropped when no monitor would show any
/// of the window, and the default window scaled down, keeping its shape, when it would not fit.
/// A size the flags asked for is left as asked. Without any screen known, nothing changes.
/// </summary>
public static class WindowFit
{
    /// <summary>The window's start fitted to <paramref name="screens"/>; <paramref name="notes"/> gets a line for each change.</summary>
    public static StartPreferences Fit(StartPreferences start, bool sizeFromFlags, int defaultWidth, int defaultHeight,
        IReadOnlyList<ScreenArea> screens, List<string> notes)
    {
        if (screens.Count == 0 || start.Fullscreen) return start;
        int width = start.Width ?? defaultWidth, height = start.Height ?? defaultHeight;
        var area = start.Position is { } at ? AreaAt(screens, at.X, at.Y, width, height) : screens[0];
        int w = width, h = height;
        if (sizeFromFlags) { }
        else if (start.Width is null && start.Height is null)
        {
            // The default window keeps its shape: a portrait phone's.
            double scale = Math.Min(1.0, Math.Min((double)area.Width / width, (double)area.Height / height));
            if (scale < 1.0)
            {
                w = Math.Max(Preferences.MinWindowSide, (int)Math.Floor(width * scale));
                h = Math.Max(Preferences.MinWindowSide, (int)Math.Floor(height * scale));
                notes.Add($"the default {width}x{height} window does not fit the {area.Width}x{area.Height} screen; it opens at {w}x{h}");
            }
        }
        else
        {
            w = Math.Max(Preferences.MinWindowSide, Math.Min(width, area.Width));
            h = Math.Max(Preferences.MinWindowSide, Math.Min(height, area.Height));
            if (w != width || h != height)
                notes.Add($"the remembered window size {width}x{height} is larger than the {area.Width}x{area.Height} screen; it opens at {w}x{h}");
        }
        var position = start.Position;
        if (position is { } place && !Shows(screens, place.X, place.Y, w, h))
        {
            notes.Add($"the remembered window place {place.X}, {place.Y} shows none of the {w}x{h} window on any screen; the desktop places it");
            position = null;
        }
        bool resized = w != width || h != height;
        return start with { Width = resized ? w : start.Width, Height = resized ? h : start.Height, Position = position };
    }

    private static bool Shows(IReadOnlyList<ScreenArea> screens, int x, int y, int width, int height)
    {
        foreach (var s in screens)
            if (s.Overlaps(x, y, width, height)) return true;
        return false;
    }

    // The monitor holding the window's top-left corner, else the first it overlaps.
    private static ScreenArea AreaAt(IReadOnlyList<ScreenArea> screens, int x, int y, int width, int height)
    {
        foreach (var s in screens)
            if (s.Contains(x, y)) return s;
        foreach (var s in screens)
            if (s.Overlaps(x, y, width, height)) return s;
        return screens[0];
    }
}
