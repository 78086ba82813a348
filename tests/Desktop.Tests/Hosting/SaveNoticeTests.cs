using Schoolday.Desktop.Hosting;
using Schoolday.Desktop.Tests.Support;
using Schoolday.Engine;

namespace Schoolday.Desktop.Tests.Hosting;

public class SaveNoticeTests
{
    [Fact]
    public void The_notice_shows_while_saving_keeps_failing_and_is_gone_once_a_save_works()
    {
        string dir = GameExe.NewDataDir();
        string blocker = Path.Combine(dir, SettingsStore.FileName);
        Directory.CreateDirectory(blocker);
        var notice = new SaveNotice();
        using var store = SettingsStore.Open(dir);
        notice.Update(store);
        Assert.Null(notice.Text);

        store.SetInt("NextLevel", 2);
        notice.Update(store);
        string shown = notice.Text!;
        Assert.StartsWith(SaveNotice.Prefix, shown, StringComparison.Ordinal);
        Assert.True(shown.Length > SaveNotice.Prefix.Length + 3, shown);
        Assert.DoesNotContain(dir, shown);   // the cause, not the path: the log keeps that
        store.SetInt("NextLevel", 3);
        notice.Update(store);
        Assert.Same(shown, notice.Text);    // still failing: the same line, not built again

        Directory.Delete(blocker);
        store.SetInt("NextLevel", 4);
        notice.Update(store);
        Assert.Null(notice.Text);
    }
}
