/*
 * Tests the dialog that asks before a new game replaces the old one. Each case opens a
 * NewGameConfirm, feeds it the words of a short script as key presses or clicks, and expects an
 * answer on the last of them. An answer closes the dialog, after which further input yields None.
 */
using System.Numerics;
using Schoolday.Desktop.Hosting;

namespace Schoolday.Desktop.Tests.Hosting;

public sealed class NewGameConfirmTests
{
    private const int W = 540, H = 960;
    private static readonly NewGameConfirm.Parts Parts = NewGameConfirm.Layout(W, H);

    private static Vector2 Centre(Raylib_cs.Rectangle r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    private static readonly OptionsInput Enter = new(default, false, false, false, false, false, true, false);
    private static readonly OptionsInput Left = new(default, false, false, false, true, false, false, false);
    private static readonly OptionsInput Escape = new(default, false, false, false, false, false, false, true);
    private static OptionsInput ClickOn(Raylib_cs.Rectangle r) => new(Centre(r), true, false, false, false, false, false, false);

    /// <summary>
    /// Left moves the focus between the two buttons and wraps: one left reaches StartOver, a second
    /// returns to Cancel.
    /// </summary>
    public static TheoryData<string, ConfirmAnswer> Answers => new()
    {
        { "enter", ConfirmAnswer.Cancel },
        { "left enter", ConfirmAnswer.StartOver },
        { "left left enter", ConfirmAnswer.Cancel },
        { "escape", ConfirmAnswer.Cancel },
        { "start-over", ConfirmAnswer.StartOver },
        { "cancel", ConfirmAnswer.Cancel },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Only_a_chosen_start_over_starts_a_new_game_and_Cancel_has_the_first_focus(string presses, ConfirmAnswer expected)
    {
        var confirm = new NewGameConfirm();
        confirm.Open();
        var answer = ConfirmAnswer.None;
        foreach (var press in presses.Split(' '))
        {
            var input = press switch
            {
                "enter" => Enter,
                "left" => Left,
                "escape" => Escape,
                "start-over" => ClickOn(Parts.StartOver),
                _ => ClickOn(Parts.Cancel),
            };
            // Checked before the next press, so a script fails if the dialog answers early, as it
            // would if the first left already chose something.
            Assert.Equal(ConfirmAnswer.None, answer);
            answer = confirm.Handle(input, W, H);
        }
        Assert.Equal(expected, answer);
        Assert.False(confirm.IsOpen);
        // The Enter that would have answered an open dialog must do nothing here, or a key still
        // arriving after the choice could answer twice.
        Assert.Equal(ConfirmAnswer.None, confirm.Handle(Enter, W, H));
    }
}
