using System.Numerics;
using Schoolday.Desktop.Hosting;
using Schoolday.Engine;

namespace Schoolday.Desktop.Tests.Hosting;

public sealed class PauseMenuTests : IDisposable
{
    private const int W = 540, H = 960;
    private readonly World world = new();
    private readonly PauseMenu menu = new() { IsOpen = true };
    private readonly PauseMenu.Parts parts = PauseMenu.Layout(W, H);

    private AudioSystem Audio => world.Audio;
    private Raylib_cs.Rectangle Row(PauseRowKind kind) => parts.Rows[PauseMenu.IndexOf(kind)];
    private Raylib_cs.Rectangle Row(PauseChoice choice) => parts.Rows[PauseMenu.IndexOf(choice)];

    public void Dispose() => world.Dispose();

    private static Vector2 Centre(Raylib_cs.Rectangle r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    private PauseChoice Click(Vector2 at)
    {
        menu.Handle(new MenuInput(at, true, true, false, false, false), W, H, Audio);
        return menu.Handle(new MenuInput(at, false, false, true, false, false), W, H, Audio);
    }

    [Fact]
    public void Dragging_the_slider_moves_the_volume_as_it_goes_and_settles_when_let_go()
    {
        var track = Row(PauseRowKind.Volume);
        float y = track.Y + track.Height / 2;
        menu.Handle(new MenuInput(new Vector2(track.X + track.Width * 0.9f, y), true, true, false, false, false), W, H, Audio);
        Assert.Equal(0.9f, Audio.Volume, 3);
        Assert.False(menu.SoundSettled);

        // The drag goes on outside the track, and the volume stops at its ends.
        menu.Handle(new MenuInput(new Vector2(track.X - 100f, y + 200f), false, true, false, false, false), W, H, Audio);
        Assert.Equal(0f, Audio.Volume);
        menu.Handle(new MenuInput(new Vector2(track.X + track.Width * 0.25f, y), false, true, false, false, false), W, H, Audio);
        Assert.False(menu.SoundSettled);
        var choice = menu.Handle(new MenuInput(new Vector2(track.X + track.Width * 0.25f, y), false, false, true, false, false), W, H, Audio);

        Assert.Equal(PauseChoice.None, choice);
        Assert.Equal(0.25f, Audio.Volume, 3);
        Assert.True(menu.SoundSettled);
    }

    [Theory]
    [InlineData(0.8f, 1, 0.9f)]
    [InlineData(0.95f, 1, 1f)]
    [InlineData(1f, 1, 1f)]
    [InlineData(0.33f, -1, 0.2f)]
    [InlineData(0.05f, -1, 0f)]
    [InlineData(0f, -1, 0f)]
    public void The_arrow_keys_step_the_volume_by_tenths(float from, int direction, float to)
    {
        Audio.Volume = from;
        menu.Handle(new MenuInput(Vector2.Zero, false, false, false, direction < 0, direction > 0), W, H, Audio);
        Assert.Equal(to, Audio.Volume, 3);
        Assert.True(menu.SoundSettled);
    }

    [Fact]
    public void The_mute_switch_flips_the_sound_and_the_buttons_resume_and_quit()
    {
        Assert.Equal(PauseChoice.None, Click(Centre(Row(PauseRowKind.Sound))));
        Assert.True(Audio.Muted);
        Assert.True(menu.SoundSettled);
        Click(Centre(Row(PauseRowKind.Sound)));
        Assert.False(Audio.Muted);

        Assert.Equal(PauseChoice.Resume, Click(Centre(Row(PauseChoice.Resume))));
        Assert.Equal(PauseChoice.Quit, Click(Centre(Row(PauseChoice.Quit))));
        Assert.Equal(PauseChoice.None, Click(new Vector2(2, 2)));
        Assert.False(menu.SoundSettled);
    }

    [Fact]
    public void A_closed_menu_takes_nothing()
    {
        menu.IsOpen = false;
        Audio.Volume = 0.5f;
        Assert.Equal(PauseChoice.None, Click(Centre(Row(PauseRowKind.Sound))));
        menu.Handle(new MenuInput(Vector2.Zero, false, false, false, false, true), W, H, Audio);
        Assert.False(Audio.Muted);
        Assert.Equal(0.5f, Audio.Volume);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(200, 200)]
    [InlineData(1080, 1920)]
    public void The_menu_parts_lie_inside_the_panel_one_below_the_other(int width, int height)
    {
        var p = PauseMenu.Layout(width, height);
        var rows = p.Rows;
        for (int i = 0; i < rows.Length; i++)
        {
            Assert.True(rows[i].X >= p.Panel.X && rows[i].X + rows[i].Width <= p.Panel.X + p.Panel.Width);
            Assert.True(rows[i].Y >= p.Panel.Y && rows[i].Y + rows[i].Height <= p.Panel.Y + p.Panel.Height);
            if (i > 0) Assert.True(rows[i].Y >= rows[i - 1].Y + rows[i - 1].Height, "rows overlap");
        }
    }

    private PauseChoice Keys(bool up = false, bool down = false, bool activate = false, bool back = false) =>
        menu.Handle(new MenuInput(Vector2.Zero, false, false, false, false, false, up, down, activate, back), W, H, Audio);

    [Fact]
    public void The_menu_opens_on_Resume_and_Up_Down_and_Enter_work_every_row()
    {
        menu.IsOpen = false;
        menu.IsOpen = true;
        Assert.Equal(PauseMenu.IndexOf(PauseChoice.Resume), menu.Focus);
        Assert.Equal(PauseChoice.Resume, Keys(activate: true));

        Keys(up: true);
        Assert.Equal(PauseMenu.IndexOf(PauseRowKind.Sound), menu.Focus);
        Assert.Equal(PauseChoice.None, Keys(activate: true));
        Assert.True(Audio.Muted);
        Assert.True(menu.SoundSettled);

        Keys(down: true);
        Keys(down: true);
        Assert.Equal(PauseChoice.Quit, Keys(activate: true));
        // The focus wraps round from the last row to the first.
        Keys(down: true);
        Assert.Equal(0, menu.Focus);
        Assert.Equal(PauseChoice.None, Keys(activate: true));
    }

    [Fact]
    public void Back_resumes_from_any_row_and_a_new_opening_starts_on_Resume_again()
    {
        Keys(down: true);
        Assert.Equal(PauseChoice.Resume, Keys(back: true));
        menu.IsOpen = false;
        menu.IsOpen = true;
        Assert.Equal(PauseMenu.IndexOf(PauseChoice.Resume), menu.Focus);
    }

    [Fact]
    public void A_click_on_a_row_moves_the_focus_there()
    {
        Click(Centre(Row(PauseChoice.Quit)));
        Assert.Equal(PauseMenu.IndexOf(PauseChoice.Quit), menu.Focus);
    }

    [Theory]
    [InlineData(540, 960, 1f)]
    [InlineData(1080, 1920, 2f)]
    [InlineData(270, 480, 0.5f)]
    public void The_menu_grows_and_shrinks_with_a_portrait_window(int width, int height, float scale)
    {
        var p = PauseMenu.Layout(width, height);
        var reference = PauseMenu.Layout(W, H);
        Assert.Equal(scale, p.Scale, 3);
        Assert.Equal(reference.Panel.Width * scale, p.Panel.Width, 2);
        Assert.Equal(reference.Rows[0].Height * scale, p.Rows[0].Height, 2);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 400)]
    [InlineData(200, 200)]
    public void A_wide_or_small_window_still_shows_the_whole_panel(int width, int height)
    {
        var p = PauseMenu.Layout(width, height);
        Assert.True(p.Panel.X >= 0 && p.Panel.Y >= 0 && p.Panel.X + p.Panel.Width <= width && p.Panel.Y + p.Panel.Height <= height);
        // As tall a share of the window as in the portrait window it is drawn for, where the width allows.
        float share = PauseMenu.Layout(W, H).Panel.Height / H;
        Assert.True(p.Panel.Height >= share * height - 1f || p.Panel.Width >= 0.89f * width,
            $"panel {p.Panel.Width:0} x {p.Panel.Height:0}");
    }
}
