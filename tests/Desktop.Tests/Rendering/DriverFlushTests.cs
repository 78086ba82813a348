using Schoolday.Desktop.Rendering;

namespace Schoolday.Desktop.Tests.Rendering;

/// <summary>The early handover of draws to the driver, where no window is open.</summary>
public class DriverFlushTests
{
    [Fact]
    public void Without_an_open_window_nothing_is_handed_over_and_asking_is_harmless()
    {
        // The GL library may well be installed here: without a window there is still no context to flush.
        var flush = new DriverFlush();
        Assert.False(flush.Available);
        flush.Now();
        var other = new Thread(flush.Now);
        other.Start();
        other.Join();
    }
}
