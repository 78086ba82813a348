using Schoolday.Desktop.Hosting;
using Schoolday.Desktop.Tests.Support;
using Schoolday.Game.Office;
using Schoolday.Game.PrincipalChoice;
using Schoolday.Game.School;

namespace Schoolday.Desktop.Tests.Window;

/// <summary>
/// The game played through real X events with no time between press and release (what a touchpad tap
/// or a quick finger sends), in a 540 x 960 window on a fixed step; what it does is read from its log
/// and from the screen's pixels.
/// </summary>
[PlaysLong]
public class RealInputWindowTests
{
    private const int W = 540, H = 960;
    // Where the female principal and the choice's CONFIRM stand in the portrait window.
    private const int FemaleX = 445, FemaleY = 520, ChoiceConfirmX = 269, ChoiceConfirmY = 860;
    // The name field's underline and CONFIRM on Day 2, from their canvas places (800 x 1422 drawn at 0.675).
    private const int UnderlineY = 709, NameConfirmY = 797, HintY = 861;

    private static void RequireX()
    {
        string? missing = XSession.Missing;
        Skip.If(missing is not null, "no " + missing + " here: the real-input tests need it");
    }

    private static bool Like((byte R, byte G, byte B, byte A) p, Engine.Color c, int tolerance = 30) => Pixels.Near(p, c, tolerance);

    private static int CountLike(PngImage img, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, byte A), bool> like)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (like(img[x, y])) n++;
        return n;
    }

    private static float Brightness(PngImage img, int x0, int y0, int x1, int y1)
    {
        double sum = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = img[x, y];
                sum += 0.299 * p.R + 0.587 * p.G + 0.114 * p.B;
            }
        return (float)(sum / ((x1 - x0) * (y1 - y0)));
    }

    /// <summary>The game on Day 1 (or as <paramref name="args"/> say), the pointer over it and the keyboard on it.</summary>
    private static XSession Playing(string scene, int pointerY = H / 2, params string[] args)
    {
        var x = XSession.Start(args);
        try
        {
            x.WaitForLog("scene loaded: " + scene);
            x.PointAt(W / 2, pointerY);
            x.Focus(onGame: true);
            return x;
        }
        catch
        {
            x.Dispose();
            throw;
        }
    }

    /// <summary>Day 2 at its name field, <paramref name="name"/> typed with no time between keys, CONFIRM offered.</summary>
    private static XSession NameTyped(string name)
    {
        var x = Playing(PrincipalOfficeScene.Name, 300, "--level", "2", "--principal", "FEMALE");
        try
        {
            Assert.True(x.WaitForScreen(FieldShown, 120), "the name field never came");
            x.Xdo("type", "--delay", "0", name);
            Assert.True(x.WaitForScreen(img => Face(img, Palette.UiConfirm), 60), "CONFIRM was not offered for " + name);
            return x;
        }
        catch
        {
            x.Dispose();
            throw;
        }
    }

    private static bool FieldShown(PngImage img) => CountLike(img, 200, UnderlineY - 2, 340, UnderlineY + 3, p => Like(p, Palette.UiBlue)) > 200;

    // The left of CONFIRM's face, clear of its label.
    private static bool Face(PngImage img, Engine.Color c) => CountLike(img, 150, NameConfirmY - 10, 190, NameConfirmY + 10, p => Like(p, c, 20)) > 600;

    private static int HintInk(PngImage img) => CountLike(img, 150, HintY - 14, 390, HintY + 14, Pixels.IsDark);

    private static bool White((byte R, byte G, byte B, byte A) p) => p.R > 235 && p.G > 235 && p.B > 235;

    [SkippableFact]
    public void Clicks_held_for_no_time_pick_the_principal_and_confirm_her()
    {
        RequireX();
        using var x = XSession.Start();
        x.WaitForLog("scene loaded: " + PrincipalSelectionScene.Name);
        x.ClickNoHold(FemaleX, FemaleY);
        Assert.True(x.WaitForScreen(img => Like(img[ChoiceConfirmX - 80, ChoiceConfirmY], Palette.UiConfirm), 60), "CONFIRM never came: the tap on the principal was lost\n" + x.Log);
        x.ClickNoHold(ChoiceConfirmX, ChoiceConfirmY);
        x.WaitForLog("scene loaded: " + PrincipalOfficeScene.Name);
        // Both clicks fell between two frames, where the window's own button state shows nothing.
        Assert.Equal(2, x.Log.Split('\n').Count(l => l.Contains("a click between two frames", StringComparison.Ordinal)));
    }

    [SkippableFact]
    public void Keys_pressed_for_no_time_open_the_pause_menu_move_its_focus_and_quit()
    {
        RequireX();
        using var x = Playing(PrincipalSelectionScene.Name);
        float before = Brightness(x.Capture(), 0, 0, W, 90);
        var parts = PauseMenu.Layout(W, H);

        bool RingOn(PngImage img, PauseChoice choice)
        {
            var row = parts.Rows[PauseMenu.IndexOf(choice)];
            // The ring runs just outside the row, above and below it.
            int above = CountLike(img, (int)row.X, (int)row.Y - 8, (int)(row.X + row.Width), (int)row.Y - 1, p => Like(p, ToColor(PauseMenu.FocusRing), 40));
            int below = CountLike(img, (int)row.X, (int)(row.Y + row.Height) + 1, (int)(row.X + row.Width), (int)(row.Y + row.Height) + 8, p => Like(p, ToColor(PauseMenu.FocusRing), 40));
            return above > row.Width && below > row.Width;
        }

        x.KeysNoHold("Escape");
        Assert.True(x.WaitForScreen(img => RingOn(img, PauseChoice.Resume), 60), "the menu never opened on Resume");
        var open = x.Capture();
        Assert.True(Brightness(open, 0, 0, W, 90) < before * 0.6f, "no veil over the game behind the menu");
        Assert.False(RingOn(open, PauseChoice.Quit));

        // Down, a frame's press at a time, row by row from Resume to Quit.
        for (int row = PauseMenu.IndexOf(PauseChoice.Resume) + 1; row <= PauseMenu.IndexOf(PauseChoice.Quit); row++)
        {
            var next = PauseMenu.Rows[row].Choice;
            x.KeysNoHold("Down");
            Assert.True(x.WaitForScreen(img => RingOn(img, next) && !RingOn(img, PauseChoice.Resume), 60), "Down did not move the focus to " + next);
        }
        x.KeysNoHold("Return");
        Assert.Equal(0, x.WaitForExit(60));
    }

    [SkippableFact]
    public void Losing_focus_veils_the_game_with_Paused_and_focus_coming_back_lifts_it()
    {
        RequireX();
        using var x = Playing(PrincipalSelectionScene.Name);
        Thread.Sleep(500);
        var playing = x.Capture();
        float top = Brightness(playing, 0, 0, W, 90);

        // "Paused" is drawn white across the middle of the darkened screen.
        bool Veiled(PngImage img) => Brightness(img, 0, 0, W, 90) < top * 0.6f && CountLike(img, W / 4, H / 2 - 40, W * 3 / 4, H / 2 + 40, White) > 300;
        Assert.False(Veiled(playing));
        x.Focus(onGame: false);
        Assert.True(x.WaitForScreen(Veiled, 60), "no Paused veil after the window lost focus");
        x.Focus(onGame: true);
        Assert.True(x.WaitForScreen(img => !Veiled(img), 60), "the veil stayed after focus came back");
    }

    [SkippableFact]
    public void M_pressed_for_no_time_mutes_and_says_so_for_a_moment()
    {
        RequireX();
        using var x = Playing(PrincipalSelectionScene.Name);
        var box = HostNotice.Layout(W, H);
        bool Shown(PngImage img) =>
            CountLike(img, (int)box.X + 10, (int)box.Y + 4, (int)(box.X + box.Width) - 10, (int)(box.Y + box.Height) - 4, p => Like(p, ToColor(HostNotice.Back), 40))
            > box.Width * box.Height * 0.4f;
        Assert.False(Shown(x.Capture()));
        x.KeysNoHold("m");
        Assert.True(x.WaitForScreen(Shown, 60), "no notice after M");
        Assert.True(x.WaitForScreen(img => !Shown(img), 60), "the notice never went");
        Assert.Contains("\"muted\":{\"int\":1}", File.ReadAllText(Path.Combine(x.DataDir, Preferences.FileName)));
    }

    [SkippableFact]
    public void A_name_cut_under_three_letters_greys_CONFIRM_with_its_hint_and_typing_goes_on_after_a_press_on_it()
    {
        RequireX();
        using var x = NameTyped("Ann");
        Assert.True(HintInk(x.Capture()) < 40, "a hint under an offered CONFIRM");

        x.KeysNoHold("BackSpace");
        Assert.True(x.WaitForScreen(img => Face(img, Palette.UiDisabled), 60), "CONFIRM was not greyed for two letters");
        Assert.True(HintInk(x.Capture()) > 150, "no hint under the greyed CONFIRM");

        // A press on the greyed CONFIRM leaves the field focused: the next letter goes in and CONFIRM lights again.
        x.ClickNoHold(W / 2 - 100, NameConfirmY);
        x.Xdo("type", "--delay", "0", "a");
        Assert.True(x.WaitForScreen(img => Face(img, Palette.UiConfirm), 60), "the letter after the press on CONFIRM was lost");
        Assert.True(HintInk(x.Capture()) < 40);
    }

    [SkippableFact]
    public void The_Enter_that_closes_the_pause_menu_is_the_menus_and_confirms_no_name()
    {
        RequireX();
        using var x = NameTyped("Ann");

        // Esc ends the typing, a second one opens the menu; Enter there resumes, and CONFIRM is still waiting.
        x.KeysNoHold("Escape");
        Thread.Sleep(300);
        x.KeysNoHold("Escape");
        Assert.True(x.WaitForScreen(img => !Face(img, Palette.UiConfirm), 60), "the pause menu never opened");
        x.KeysNoHold("Return");
        Assert.True(x.WaitForScreen(img => Face(img, Palette.UiConfirm), 60), "the menu never closed");
        Thread.Sleep(1500);
        Assert.True(Face(x.Capture(), Palette.UiConfirm), "the Enter that closed the menu confirmed the name");
    }

    private static Engine.Color ToColor(Raylib_cs.Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
}
