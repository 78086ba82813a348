/*
 * Tests the options screen by feeding it made-up input and reading the result from a
 * ComfortOptions object. Handle returns whether an option changed, which is separate from moving
 * the focus or closing the screen. The constructor opens the screen, since a closed one ignores
 * input. Mouse tests aim at rectangles from the screen's own layout, so they follow the drawn rows
 * instead of fixed coordinates.
 */
using System.Numerics;
using Schoolday.Desktop.Hosting;
using Schoolday.Engine;

namespace Schoolday.Desktop.Tests.Hosting;

public sealed class OptionsScreenTests
{
    private const int W = 540, H = 960;
    private readonly OptionsScreen screen = new();
    private readonly ComfortOptions comfort = new();

    public OptionsScreenTests() => screen.Open();

    private static OptionsInput Keys(bool up = false, bool down = false, bool left = false, bool right = false, bool accept = false, bool back = false) =>
        new(Vector2.Zero, false, up, down, left, right, accept, back);

    private static Vector2 Centre(Raylib_cs.Rectangle r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    /// <summary>
    /// A click is one Handle call with the pressed flag set; no release has to follow, unlike in
    /// the pause menu.
    /// </summary>
    private bool Click(Vector2 at) => screen.Handle(new OptionsInput(at, true, false, false, false, false, false, false), W, H, comfort);

    [Fact]
    public void Keys_move_the_focus_round_the_rows_and_step_the_focused_one()
    {
        Assert.Equal(OptionsRow.TextSpeed, screen.Focus);
        Assert.True(screen.Handle(Keys(right: true), W, H, comfort));
        Assert.Equal(TextSpeed.Faster, comfort.TextSpeed);
        screen.Handle(Keys(right: true), W, H, comfort);
        Assert.Equal(TextSpeed.Instant, comfort.TextSpeed);
        // Left and right stop at the ends.
        Assert.False(screen.Handle(Keys(right: true), W, H, comfort));
        // Five lefts from Instant must end on Slower: stepping past the low end holds the value
        // there and does not wrap to the fast end.
        for (int i = 0; i < 5; i++) screen.Handle(Keys(left: true), W, H, comfort);
        Assert.Equal(TextSpeed.Slower, comfort.TextSpeed);

        // Unlike values, the focus wraps: up from TextSpeed lands on Back, the first down returns
        // to TextSpeed, and two more reach HighContrast.
        screen.Handle(Keys(up: true), W, H, comfort);
        Assert.Equal(OptionsRow.Back, screen.Focus);
        screen.Handle(Keys(down: true), W, H, comfort);
        screen.Handle(Keys(down: true), W, H, comfort);
        screen.Handle(Keys(down: true), W, H, comfort);
        Assert.Equal(OptionsRow.HighContrast, screen.Focus);
        Assert.True(screen.Handle(Keys(accept: true), W, H, comfort));
        Assert.True(comfort.HighContrast);
        // On a switch row, left flips the value as accept does, so this turns off what the accept
        // above turned on.
        screen.Handle(Keys(left: true), W, H, comfort);
        Assert.False(comfort.HighContrast);
    }

    [Fact]
    public void The_mouse_steps_with_the_arrows_flips_the_switches_and_back_closes()
    {
        var rows = screen.Layout(W, H).Rows;
        // OptionsRow values double as indexes into Rows, so reordering the enum without the layout
        // would make these clicks hit the wrong row.
        var (less, more) = OptionsScreen.Arrows(rows[(int)OptionsRow.TextSize]);
        Assert.True(Click(Centre(more)));
        Assert.True(Click(Centre(more)));
        Assert.Equal(TextSize.Largest, comfort.TextSize);
        // The size is already Largest after two steps, so the third click reports no change; one
        // click on less then gives Large.
        Assert.False(Click(Centre(more)));
        Assert.True(Click(Centre(less)));
        Assert.Equal(TextSize.Large, comfort.TextSize);
        Assert.Equal(OptionsRow.TextSize, screen.Focus);

        foreach (var (row, read) in new (OptionsRow, Func<bool>)[]
                 {
                     (OptionsRow.HighContrast, () => comfort.HighContrast),
                     (OptionsRow.ReducedMotion, () => comfort.ReducedMotion),
                     (OptionsRow.SlapAid, () => comfort.SlapAid),
                     (OptionsRow.ReadAloud, () => comfort.ReadAloud),
                 })
        {
            // For a switch the whole row is the target, so its centre will do; stepped rows need a
            // click on an arrow.
            Assert.True(Click(Centre(rows[(int)row])));
            Assert.True(read(), row + " flips on");
        }
        Click(Centre(rows[(int)OptionsRow.Back]));
        Assert.False(screen.IsOpen);
    }

    [Fact]
    public void Without_speech_read_aloud_stays_off_and_says_so()
    {
        // A non-null SpeechProblem blocks the ReadAloud switch: the click reports no change and
        // the row's value reads "unavailable".
        screen.SpeechProblem = "no speech synthesiser found (install espeak-ng)";
        var rows = screen.Layout(W, H).Rows;
        Assert.False(Click(Centre(rows[(int)OptionsRow.ReadAloud])));
        Assert.False(comfort.ReadAloud);
        Assert.Equal("unavailable", screen.Describe(OptionsRow.ReadAloud, comfort).Value);
    }

    [Fact]
    public void Escape_or_B_closes_and_a_closed_screen_takes_nothing()
    {
        screen.Handle(Keys(back: true), W, H, comfort);
        Assert.False(screen.IsOpen);
        Assert.False(screen.Handle(Keys(right: true), W, H, comfort));
        // Design is the starting speed, so finding it here shows that the right press was dropped
        // and not applied behind the closed screen.
        Assert.Equal(TextSpeed.Design, comfort.TextSpeed);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(200, 200)]
    public void The_rows_lie_inside_the_panel_one_below_the_other(int width, int height)
    {
        var p = screen.Layout(width, height);
        for (int i = 0; i < p.Rows.Length; i++)
        {
            var r = p.Rows[i];
            Assert.True(r.X >= p.Panel.X && r.X + r.Width <= p.Panel.X + p.Panel.Width);
            Assert.True(r.Y >= p.Panel.Y && r.Y + r.Height <= p.Panel.Y + p.Panel.Height);
            // The first row has no row above it to compare with; touching edges are allowed,
            // overlap is not.
            if (i > 0) Assert.True(r.Y >= p.Rows[i - 1].Y + p.Rows[i - 1].Height, "rows overlap");
        }
    }
}
