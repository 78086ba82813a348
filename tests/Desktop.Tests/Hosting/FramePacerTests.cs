using Schoolday.Desktop.Hosting;

namespace Schoolday.Desktop.Tests.Hosting;

/// <summary>The window held to the screen's rate: quick frames wait out the refresh, frames the screen holds add no wait.</summary>
public sealed class FramePacerTests
{
    /// <summary>Runs frames each taking <paramref name="work"/> seconds of its own, waiting as the pacer says; each frame's start.</summary>
    private static List<double> Play(FramePacer pacer, Func<int, double> work, int frames, List<double>? waits = null)
    {
        var starts = new List<double>();
        double now = 50.0;
        for (int i = 0; i < frames; i++)
        {
            starts.Add(now);
            double began = now;
            now += work(i);
            double wait = pacer.Wait(began, now);
            Assert.True(wait >= 0.0);
            waits?.Add(wait);
            now += wait;
        }
        return starts;
    }

    [Theory]
    // A software renderer under a virtual display: no rate read, frames of 3 ms.
    [InlineData(0, 0.003, 60)]
    [InlineData(-1, 0.010, 60)]
    [InlineData(60, 0.0005, 60)]
    [InlineData(144, 0.002, 144)]
    public void Frames_quicker_than_the_screen_are_held_to_its_rate(int rate, double work, int held)
    {
        var pacer = new FramePacer(rate, enabled: true);
        Assert.Equal(held, pacer.Rate);
        var starts = Play(pacer, _ => work, 241);
        // The first few frames show the screen does not hold them; from there four seconds of frames at its rate, each one refresh after the last.
        for (int i = 1; i < FramePacer.QuickRun; i++) Assert.Equal(work, starts[i] - starts[i - 1], 9);
        int from = FramePacer.QuickRun;
        Assert.Equal((240.0 - from) / held, starts[^1] - starts[from], 6);
        for (int i = from + 1; i < starts.Count; i++) Assert.Equal(1.0 / held, starts[i] - starts[i - 1], 6);
        Assert.True(pacer.Holding);
    }

    [Fact]
    public void Where_the_screen_holds_the_frames_the_pacer_adds_no_wait_but_quick_frames_in_a_row_are_held()
    {
        var pacer = new FramePacer(60, enabled: true);
        var waits = new List<double>();
        // The swap waits for the screen: each frame takes about a refresh by itself, a little under or over,
        // now and then a quick one (a driver queueing a frame before it waits) or a late one.
        Play(pacer, i => i % 7 == 3 ? 0.004 : i % 11 == 5 ? 0.04 : i % 2 == 0 ? 0.0163 : 0.0170, 300, waits);
        Assert.False(pacer.Holding);
        Assert.All(waits, w => Assert.Equal(0.0, w));
        // The screen's wait is not honoured (a virtual display): held from the fifth quick frame in a row.
        waits.Clear();
        Play(pacer, _ => 0.004, 30, waits);
        Assert.True(pacer.Holding);
        Assert.All(waits.Take(FramePacer.QuickRun - 1), w => Assert.Equal(0.0, w));
        Assert.All(waits.Skip(FramePacer.QuickRun), w => Assert.Equal(1.0 / 60 - 0.004, w, 9));
    }

    [Fact]
    public void A_late_frame_waits_for_nothing_and_the_frames_after_it_do_not_hurry()
    {
        var pacer = new FramePacer(60, enabled: true);
        var waits = new List<double>();
        var starts = Play(pacer, i => i == 20 ? 0.2 : 0.004, 40, waits);
        Assert.True(pacer.Holding);
        Assert.Equal(0.0, waits[20]);
        Assert.Equal(0.2, starts[21] - starts[20], 9);
        // After the stall, frames keep a refresh apart: none is drawn early to make up for it.
        for (int i = 22; i < starts.Count; i++) Assert.Equal(1.0 / 60, starts[i] - starts[i - 1], 6);
        Assert.True(pacer.Holding);
    }

    [Fact]
    public void Off_frames_come_as_fast_as_they_are_drawn()
    {
        var pacer = new FramePacer(60, enabled: false);
        var waits = new List<double>();
        Play(pacer, _ => 0.003, 100, waits);
        Assert.All(waits, w => Assert.Equal(0.0, w));
        Assert.False(pacer.Holding);
    }
}
