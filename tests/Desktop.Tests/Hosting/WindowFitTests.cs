/*
 * Feeds a table of starts and screen layouts to WindowFit.Fit and checks the size, the place and
 * the notes that come back. Each row of Cases becomes one run of the theory, with Start filling in
 * the preferences that do not matter here. The default size is passed as 540x960 throughout, so a
 * row's expected numbers follow from that, its start and its screens. No window is opened: screens
 * are plain rectangles.
 */
using Schoolday.Desktop.Hosting;

namespace Schoolday.Desktop.Tests.Hosting;

/// <summary>The window fits the screens it opens on: remembered sizes clamped, lost places dropped, the default scaled down in shape.</summary>
public class WindowFitTests
{
    /// <summary>
    /// Right begins at x 1280, where Small ends, so together they cover x 0 to 3199. A place at x
    /// 3000 is therefore off a lone Small but on Right.
    /// </summary>
    private static readonly ScreenArea Small = new(0, 0, 1280, 768);
    private static readonly ScreenArea Right = new(1280, 0, 1920, 1080);

    /// <summary>
    /// A null width and height stand for no remembered size, which is what brings the default into
    /// play.
    /// </summary>
    private static StartPreferences Start(int? w, int? h, (int, int)? at = null) => new(w, h, at, false, 0.8f, false, "auto");

    /// <summary>
    /// A null expected size means Fit leaves it unset. Shrinking keeps the default's shape: 768/960
    /// is 0.8, so 540 becomes 432; on a screen 400 wide, 960 x 400/540 gives 711. A remembered size
    /// is clamped side by side instead, so 600x900 becomes 600x768.
    /// </summary>
    public static TheoryData<string, StartPreferences, bool, ScreenArea[], int?, int?, (int, int)?, string?> Cases => new()
    {
        // case, the start, size from the flags, the screens; the size and place it opens at, what the log says
        { "a default that fits", Start(null, null), false, [new(0, 0, 1920, 1080)], null, null, null, null },
        { "the default on a short screen keeps its shape", Start(null, null), false, [Small], 432, 768, null, "the default 540x960 window does not fit the 1280x768 screen; it opens at 432x768" },
        { "the default on a narrow screen", Start(null, null), false, [new(0, 0, 400, 2000)], 400, 711, null, "opens at 400x711" },
        { "a huge remembered window far away", Start(16384, 16384, (99999, -99999)), false, [Small], 1280, 768, null, "the remembered window place 99999, -99999 shows none of the 1280x768 window on any screen" },
        { "a remembered size too tall", Start(600, 900), false, [Small], 600, 768, null, "the remembered window size 600x900 is larger than the 1280x768 screen; it opens at 600x768" },
        { "a place right of a single screen", Start(600, 700, (3000, 10)), false, [Small], 600, 700, null, "the remembered window place 3000, 10 shows none" },
        { "a place on the second monitor is kept", Start(600, 700, (3000, 10)), false, [Small, Right], 600, 700, (3000, 10), null },
        { "a size too big for the first monitor fits the one it opens on", Start(1800, 1000, (1300, 0)), false, [Small, Right], 1800, 1000, (1300, 0), null },
        { "a window partly off screen is kept where it was", Start(600, 700, (-300, -50)), false, [Small], 600, 700, (-300, -50), null },
        { "a size the flags asked for is left as asked", Start(1080, 1920), true, [Small], 1080, 1920, null, null },
        { "no screen known changes nothing", Start(16384, 16384, (99999, 0)), false, [], 16384, 16384, (99999, 0), null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_window_opens_at_a_size_and_place_the_screens_can_show(string what, StartPreferences start, bool fromFlags, ScreenArea[] screens,
        int? width, int? height, (int, int)? place, string? says)
    {
        // Fit reports through this list, so each row starts with an empty one.
        var notes = new List<string>();
        var fitted = WindowFit.Fit(start, fromFlags, 540, 960, screens, notes);
        // The tuples compare part by part and null equals only null, so a size or place filled in
        // where none is expected fails too.
        Assert.True((width, height, place) == (fitted.Width, fitted.Height, fitted.Position), what + ": " + fitted);
        // A row without a message demands complete silence; otherwise one note containing the
        // fragment is enough, and further notes are allowed.
        if (says is null) Assert.True(notes.Count == 0, what + ": " + string.Join("; ", notes));
        else Assert.Contains(notes, n => n.Contains(says, StringComparison.Ordinal));
    }
}
