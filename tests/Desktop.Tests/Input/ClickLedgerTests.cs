namespace Schoolday.Desktop.Tests.Input;

/// <summary>
/// The ledger adds the clicks the window's per-frame button state missed, and only those. Each frame is
/// written as the server's new presses (a digit), the window's press edge (p), its button held (h) and its
/// release edge (r), or "-" for nothing; the outcome per frame is T (a tap added), R (a release and press
/// added) or "." (nothing).
/// </summary>
public class ClickLedgerTests
{
    public static TheoryData<string, string[], string> Cases => new()
    {
        { "a click both saw in the same frame", ["1ph", "h", "r", "-"], "...." },
        { "the window showed the press a frame after the server", ["1", "ph", "r", "-"], "...." },
        { "the server reported the press a frame after the window", ["ph", "1h", "r", "-"], "...." },
        { "a click pressed and released between two frames", ["1", "-", "-"], ".T." },
        { "two clicks between the same two frames, one added a frame", ["2", "-", "-", "-"], ".TT." },
        { "a release and press again while the button reads held", ["1ph", "1h", "h", "r"], "..R." },
        { "a missed click waits out a frame with a real press or release", ["1", "1ph", "r", "-"], "...T" },
        { "a window press the server never reported is forgotten", ["ph", "h", "r", "-", "-", "1", "-"], "......T" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_the_clicks_the_window_missed_are_added(string meaning, string[] frames, string expected)
    {
        var ledger = new ClickLedger();
        var got = new char[frames.Length];
        for (int i = 0; i < frames.Length; i++)
        {
            string f = frames[i];
            int server = f.Length > 0 && char.IsDigit(f[0]) ? f[0] - '0' : 0;
            var missed = ledger.Frame(server, f.Contains('p'), f.Contains('h'), f.Contains('r'));
            got[i] = missed switch { MissedClick.Tap => 'T', MissedClick.Repress => 'R', _ => '.' };
        }
        Assert.True(expected == new string(got), $"{meaning}: {new string(got)}, expected {expected}");
        Assert.Equal(0, ledger.Unmatched);
    }

    [Fact]
    public void A_burst_of_server_presses_is_added_one_a_frame_and_the_ledger_never_overflows()
    {
        var ledger = new ClickLedger();
        ledger.Frame(40, false, false, false);
        int taps = 0;
        for (int i = 0; i < 40; i++)
            if (ledger.Frame(0, false, false, false) == MissedClick.Tap) taps++;
        // Beyond its slots the oldest presses are dropped: no frame ever holds that many clicks.
        Assert.Equal(16, taps);
        Assert.Equal(0, ledger.Unmatched);
    }
}
