using System.Numerics;
using Raylib_cs;
using Schoolday.Desktop.Rendering;
using Schoolday.Engine;

namespace Schoolday.Desktop.Hosting;

public enum ConfirmAnswer { None, StartOver, Cancel }

/// <summary>
/// Asks before a new game: the player's saves are moved aside into a dated folder, never deleted, and the
/// game starts at Day 1. Worked by the mouse, by Left/Right (or the d-pad) with Enter or A, and Esc or B cancels.
/// Cancel has the focus first, so a stray Enter keeps the game.
/// </summary>
public sealed class NewGameConfirm
{
    public const string Question = "Start a new game?";
    public const string Note = "Your saves are kept in a dated folder and the game starts at Day 1.";

    public bool IsOpen { get; private set; }
    /// <summary>True while Start over has the focus; Cancel has it when the panel opens.</summary>
    public bool StartOverFocused { get; private set; }

    public void Open()
    {
        IsOpen = true;
        StartOverFocused = false;
    }

    public readonly record struct Parts(Rectangle Panel, Rectangle StartOver, Rectangle Cancel);

    public static Parts Layout(int width, int height)
    {
        float pw = MathF.Min(width * 0.85f, 440f), ph = MathF.Min(height * 0.4f, 260f);
        var panel = new Rectangle((width - pw) * 0.5f, (height - ph) * 0.5f, pw, ph);
        float bw = pw * 0.4f, bh = ph * 0.22f, y = panel.Y + ph * 0.68f;
        return new Parts(panel, new Rectangle(panel.X + pw * 0.06f, y, bw, bh), new Rectangle(panel.X + pw * 0.54f, y, bw, bh));
    }

    private static bool Inside(Vector2 p, Rectangle r) => p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;

    public ConfirmAnswer Handle(in OptionsInput input, int width, int height)
    {
        if (!IsOpen) return ConfirmAnswer.None;
        var answer = ConfirmAnswer.None;
        if (input.Left || input.Right) StartOverFocused = !StartOverFocused;
        if (input.Accept) answer = StartOverFocused ? ConfirmAnswer.StartOver : ConfirmAnswer.Cancel;
        if (input.Back) answer = ConfirmAnswer.Cancel;
        if (input.Clicked)
        {
            var parts = Layout(width, height);
            if (Inside(input.Mouse, parts.StartOver)) answer = ConfirmAnswer.StartOver;
            else if (Inside(input.Mouse, parts.Cancel)) answer = ConfirmAnswer.Cancel;
        }
        if (answer != ConfirmAnswer.None) IsOpen = false;
        return answer;
    }

    public void Draw(RaylibRenderer r)
    {
        var parts = Layout(r.ScreenWidth, r.ScreenHeight);
        var panel = parts.Panel;
        MenuDrawing.Panel(r, panel, 0.1f);
        var ink = MenuDrawing.Ink;
        r.Text.Draw(Question, panel.X, panel.Y + panel.Height * 0.06f, panel.Width, panel.Height * 0.2f, panel.Height * 0.11f, TextAlign.MiddleCenter, false, ink);
        r.Text.Draw(Note, panel.X + panel.Width * 0.06f, panel.Y + panel.Height * 0.3f, panel.Width * 0.88f, panel.Height * 0.32f, panel.Height * 0.075f, TextAlign.MiddleCenter, true, ink);
        Choice(r, parts.StartOver, "Start over", new Raylib_cs.Color(200, 80, 70, 255), StartOverFocused);
        Choice(r, parts.Cancel, "Cancel", MenuDrawing.RowFill, !StartOverFocused);
    }

    private static void Choice(RaylibRenderer r, Rectangle rect, string label, Raylib_cs.Color fill, bool focused)
    {
        MenuDrawing.Row(rect, 0.4f, fill, focused);
        r.Text.Draw(label, rect.X, rect.Y, rect.Width, rect.Height, rect.Height * 0.42f, TextAlign.MiddleCenter, false, Engine.Color.White);
    }
}
