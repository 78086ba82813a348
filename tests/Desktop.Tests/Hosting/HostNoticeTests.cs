/*
 * Tests how HostNotice times its text and where it places its box, with elapsed time passed in by
 * hand so nothing waits on a real clock.
 */
using Schoolday.Desktop.Hosting;

namespace Schoolday.Desktop.Tests.Hosting;

public class HostNoticeTests
{
    [Fact]
    public void A_notice_shows_for_its_time_and_a_new_one_starts_the_time_again()
    {
        var notice = new HostNotice();
        Assert.Null(notice.Text);
        notice.Show(HostNotice.SoundOff);
        // At 60 steps a second this is 1 s. The second notice still shows after 80 steps (1.33 s)
        // and is gone after 92 (1.53 s), so without a restart it would have ended during the 80.
        for (int i = 0; i < 60; i++) notice.Update(1f / 60f);
        Assert.Equal(HostNotice.SoundOff, notice.Text);
        notice.Show(HostNotice.SoundOn);
        for (int i = 0; i < 80; i++) notice.Update(1f / 60f);
        Assert.Equal(HostNotice.SoundOn, notice.Text);
        for (int i = 0; i < 12; i++) notice.Update(1f / 60f);
        Assert.Null(notice.Text);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(200, 200)]
    public void The_notice_box_sits_inside_the_window_below_the_top_badges(int width, int height)
    {
        var box = HostNotice.Layout(width, height);
        Assert.True(box.X >= 0 && box.X + box.Width <= width);
        Assert.True(box.Y >= height * 0.15f && box.Y + box.Height <= height);
    }
}
