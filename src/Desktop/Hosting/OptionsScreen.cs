using System.Numerics;
using Raylib_cs;
using Schoolday.Desktop.Rendering;
using Schoolday.Engine;

namespace Schoolday.Desktop.Hosting;

public enum OptionsRow { TextSpeed, TextSize, HighContrast, ReducedMotion, SlapAid, ReadAloud, Back }

/// <summary>
/// The options screen the pause menu opens: text speed and size stepped left and right, the switches
/// for high-contrast text, reduced motion, the slap timing aid and read aloud, and Back. Worked by the
/// mouse (a click on a row's arrows steps it, elsewhere on a row steps it on or flips it), by the arrow
/// keys, Enter and Esc, and by the pad's d-pad, A and B, with the focused row outlined. Read aloud
/// stays off, saying why, where no speech is found.
/// </summary>
public sealed class OptionsScreen
{
    public const int RowCount = (int)OptionsRow.Back + 1;

    public bool IsOpen { get; private set; }
    public OptionsRow Focus { get; private set; }
    /// <summary>Why read aloud cannot be on; null where it can.</summary>
    public string? SpeechProblem { get; set; }

    public void Open()
    {
        IsOpen = true;
        Focus = OptionsRow.TextSpeed;
    }

    public void Close() => IsOpen = false;

    public readonly record struct Parts(Rectangle Panel, Rectangle[] Rows);

    private readonly Rectangle[] rows = new Rectangle[RowCount];

    /// <summary>The screen's rows for a screen size, in pixels, top to bottom (the array is the screen's own, reused).</summary>
    public Parts Layout(int width, int height)
    {
        float pw = MathF.Min(width * 0.9f, 480f), ph = MathF.Min(height * 0.85f, 620f);
        var panel = new Rectangle((width - pw) * 0.5f, (height - ph) * 0.5f, pw, ph);
        float top = panel.Y + ph * 0.14f, gap = ph * 0.115f, rh = ph * 0.09f;
        for (int i = 0; i < RowCount; i++) rows[i] = new Rectangle(panel.X + pw * 0.06f, top + gap * i, pw * 0.88f, rh);
        return new Parts(panel, rows);
    }

    /// <summary>The arrows of a stepped row: the left and right tenth of the row.</summary>
    public static (Rectangle Less, Rectangle More) Arrows(Rectangle row)
    {
        float aw = row.Height;
        return (new Rectangle(row.X + row.Width * 0.55f, row.Y, aw, row.Height), new Rectangle(row.X + row.Width - aw, row.Y, aw, row.Height));
    }

    private static bool Inside(Vector2 p, Rectangle r) => p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;

    /// <summary>Reads a frame of input; changes <paramref name="comfort"/> and returns whether a choice changed.</summary>
    public bool Handle(in OptionsInput input, int width, int height, ComfortOptions comfort)
    {
        if (!IsOpen) return false;
        if (input.Back)
        {
            Close();
            return false;
        }
        if (input.Up) Focus = (OptionsRow)(((int)Focus + RowCount - 1) % RowCount);
        if (input.Down) Focus = (OptionsRow)(((int)Focus + 1) % RowCount);
        bool changed = false;
        if (input.Left != input.Right) changed |= Step(Focus, input.Right ? 1 : -1, comfort, wrap: false);
        if (input.Accept) changed |= Activate(Focus, 1, comfort);
        if (!input.Clicked) return changed;
        var rows = Layout(width, height).Rows;
        for (int i = 0; i < RowCount; i++)
        {
            if (!Inside(input.Mouse, rows[i])) continue;
            Focus = (OptionsRow)i;
            var (less, more) = Arrows(rows[i]);
            int way = IsStepped(Focus) && Inside(input.Mouse, less) ? -1 : 1;
            bool onArrow = Inside(input.Mouse, less) || Inside(input.Mouse, more);
            changed |= IsStepped(Focus) ? Step(Focus, way, comfort, wrap: !onArrow) : Activate(Focus, way, comfort);
            break;
        }
        return changed;
    }

    private static bool IsStepped(OptionsRow row) => row is OptionsRow.TextSpeed or OptionsRow.TextSize;

    private bool Activate(OptionsRow row, int way, ComfortOptions comfort)
    {
        if (row == OptionsRow.Back)
        {
            Close();
            return false;
        }
        return Step(row, way, comfort, wrap: true);
    }

    /// <summary>Moves a row one step (a switch flips either way); false when nothing changed.</summary>
    private bool Step(OptionsRow row, int way, ComfortOptions comfort, bool wrap)
    {
        switch (row)
        {
            case OptionsRow.TextSpeed:
                comfort.TextSpeed = (TextSpeed)Stepped((int)comfort.TextSpeed, way, (int)TextSpeed.Slower, (int)TextSpeed.Instant, wrap, out bool speed);
                return speed;
            case OptionsRow.TextSize:
                comfort.TextSize = (TextSize)Stepped((int)comfort.TextSize, way, (int)TextSize.Design, (int)TextSize.Largest, wrap, out bool size);
                return size;
            case OptionsRow.HighContrast: comfort.HighContrast = !comfort.HighContrast; return true;
            case OptionsRow.ReducedMotion: comfort.ReducedMotion = !comfort.ReducedMotion; return true;
            case OptionsRow.SlapAid: comfort.SlapAid = !comfort.SlapAid; return true;
            case OptionsRow.ReadAloud:
                if (SpeechProblem is not null) return false;
                comfort.ReadAloud = !comfort.ReadAloud;
                return true;
            default: return false;
        }
    }

    private static int Stepped(int value, int way, int low, int high, bool wrap, out bool changed)
    {
        int next = value + way;
        if (next > high) next = wrap ? low : high;
        if (next < low) next = wrap ? high : low;
        changed = next != value;
        return next;
    }

    /// <summary>What a row says, label and value, as the player reads it.</summary>
    public (string Label, string Value) Describe(OptionsRow row, ComfortOptions comfort) => row switch
    {
        OptionsRow.TextSpeed => ("Text speed", ComfortOptions.Describe(comfort.TextSpeed)),
        OptionsRow.TextSize => ("Text size", ComfortOptions.Describe(comfort.TextSize)),
        OptionsRow.HighContrast => ("High-contrast text", OnOff(comfort.HighContrast)),
        OptionsRow.ReducedMotion => ("Reduced motion", OnOff(comfort.ReducedMotion)),
        OptionsRow.SlapAid => ("Slap timing aid", OnOff(comfort.SlapAid)),
        OptionsRow.ReadAloud => ("Read aloud (V)", SpeechProblem is null ? OnOff(comfort.ReadAloud) : "unavailable"),
        _ => ("Back", ""),
    };

    private static string OnOff(bool on) => on ? "on" : "off";

    public void Draw(RaylibRenderer r, ComfortOptions comfort)
    {
        var parts = Layout(r.ScreenWidth, r.ScreenHeight);
        var panel = parts.Panel;
        MenuDrawing.Panel(r, panel, 0.08f);
        var ink = MenuDrawing.Ink;
        float title = panel.Height * 0.06f;
        r.Text.Draw("Options", panel.X, panel.Y + panel.Height * 0.03f, panel.Width, title * 1.4f, title, TextAlign.MiddleCenter, false, ink);
        for (int i = 0; i < RowCount; i++)
        {
            var row = parts.Rows[i];
            var which = (OptionsRow)i;
            bool off = which == OptionsRow.ReadAloud && SpeechProblem is not null;
            MenuDrawing.Row(row, 0.35f, off ? new Raylib_cs.Color(150, 150, 160, 255) : MenuDrawing.RowFill, which == Focus);
            var (label, value) = Describe(which, comfort);
            float size = row.Height * 0.4f;
            if (which == OptionsRow.Back)
            {
                r.Text.Draw(label, row.X, row.Y, row.Width, row.Height, size, TextAlign.MiddleCenter, false, Engine.Color.White);
                continue;
            }
            r.Text.Draw(label, row.X + row.Height * 0.3f, row.Y, row.Width * 0.55f, row.Height, size, TextAlign.MiddleLeft, false, Engine.Color.White);
            var (less, more) = Arrows(row);
            if (IsStepped(which))
            {
                r.Text.Draw("<", less.X, less.Y, less.Width, less.Height, size * 1.2f, TextAlign.MiddleCenter, false, Engine.Color.White);
                r.Text.Draw(">", more.X, more.Y, more.Width, more.Height, size * 1.2f, TextAlign.MiddleCenter, false, Engine.Color.White);
            }
            r.Text.Draw(value, less.X + less.Width, row.Y, more.X - less.X - less.Width, row.Height, size, TextAlign.MiddleCenter, false, Engine.Color.White);
        }
        if (SpeechProblem is { } why)
        {
            var under = parts.Rows[(int)OptionsRow.ReadAloud];
            r.Text.Draw(why, under.X, under.Y + under.Height, under.Width, panel.Height * 0.03f, panel.Height * 0.022f, TextAlign.MiddleCenter, false, ink);
        }
    }
}
