/*
 * Checks that a FaultNotice notices a fault reported only to Log while it is alive, and that its
 * text names the folder holding the files.
 */
using Schoolday.Desktop.Hosting;
using Schoolday.Engine;

namespace Schoolday.Desktop.Tests.Hosting;

public sealed class FaultNoticeTests
{
    [Fact]
    public void A_fault_raises_the_notice_that_names_the_log_and_the_session_where_they_are()
    {
        using var notice = new FaultNotice("/data/schoolday");
        Log.Write("an ordinary line");
        Log.Warning("a warning is no fault");
        Assert.Contains("log.txt and last-session.txt from /data/schoolday", notice.Text);

        Log.Fault("a test behaviour", new InvalidOperationException("thrown on purpose"));
        Assert.True(notice.Seen);
        // Null stands for a run without a data folder.
        Assert.Contains("without a data folder", FaultNotice.Files(null));
    }
}
