using System.Numerics;
using Raylib_cs;
using Schoolday.Desktop.Rendering;
using Schoolday.Engine;
using Schoolday.Game.Corridor;

namespace Schoolday.Desktop.Hosting;

public enum PauseChoice { None, Resume, Quit }

/// <summary>What a row of the pause menu is: the volume slider, the sound switch, or a button that hands the host a choice.</summary>
public enum PauseRowKind { Volume, Sound, Button }

/// <summary>One row of the pause menu.</summary>
public readonly record struct PauseRow(PauseRowKind Kind, string Label, PauseChoice Choice = PauseChoice.None);

/// <summary>
/// The menu Esc opens over the game, a list of rows with one in focus: a volume slider (dragged with the
/// mouse, or stepped with Left and Right), a mute switch, Resume and Quit. Up and Down (or the D-pad) move
/// the focus, Enter, Space or the pad's A press the row in focus, the pad's B resumes. It changes the sound
/// it is given as the player moves the slider, and says when a change is settled (slider let go, key
/// pressed, switch flipped) to be remembered. It is laid out in proportion to the window.
/// </summary>
public sealed class PauseMenu
{
    public const float VolumeStep = 0.1f;
    /// <summary>The screen the menu's measures are given for; other windows scale them by the smaller ratio.</summary>
    public const float ReferenceWidth = 540f, ReferenceHeight = 960f;
    private const float PanelWidth = 420f, TitleBand = 96f, RowPitch = 74f, RowHeight = 56f, Margin = 24f;

    /// <summary>The rows, top to bottom; a new entry is one more line here.</summary>
    public static readonly PauseRow[] Rows =
    [
        new(PauseRowKind.Volume, "Volume"),
        new(PauseRowKind.Sound, "Sound"),
        new(PauseRowKind.Button, "Resume", PauseChoice.Resume),
        new(PauseRowKind.Button, "Quit", PauseChoice.Quit),
    ];

    private bool dragging;
    private bool open;
    private Parts laid;
    private int laidWidth = -1, laidHeight = -1;

    public bool IsOpen
    {
        get => open;
        set
        {
            // Each opening starts on Resume, so Enter at once gives the game back.
            if (value && !open) Focus = IndexOf(PauseChoice.Resume);
            open = value;
        }
    }

    /// <summary>The row in focus, drawn with a ring.</summary>
    public int Focus { get; private set; }

    /// <summary>True in the frame the player settled a new volume or mute.</summary>
    public bool SoundSettled { get; private set; }

    public readonly record struct Parts(Rectangle Panel, Rectangle[] Rows, float Scale);

    /// <summary>The row of a kind or a choice.</summary>
    public static int IndexOf(PauseRowKind kind)
    {
        for (int i = 0; i < Rows.Length; i++) if (Rows[i].Kind == kind) return i;
        return -1;
    }

    public static int IndexOf(PauseChoice choice)
    {
        for (int i = 0; i < Rows.Length; i++) if (Rows[i].Choice == choice && Rows[i].Kind == PauseRowKind.Button) return i;
        return -1;
    }

    /// <summary>How much the menu's reference measures grow or shrink in a window, kept on screen.</summary>
    public static float ScaleFor(int width, int height)
    {
        float fit = MathF.Min(width / ReferenceWidth, height / ReferenceHeight);
        float panelHeight = TitleBand + Rows.Length * RowPitch + Margin;
        // A window wider than tall still shows the whole panel.
        return MathF.Min(fit, MathF.Min(width * 0.9f / PanelWidth, height * 0.9f / panelHeight));
    }

    /// <summary>The menu's panel and rows for a screen size, in pixels.</summary>
    public static Parts Layout(int width, int height)
    {
        float s = ScaleFor(width, height);
        float pw = PanelWidth * s, ph = (TitleBand + Rows.Length * RowPitch + Margin) * s;
        var panel = new Rectangle((width - pw) * 0.5f, (height - ph) * 0.5f, pw, ph);
        float bw = pw * 0.7f, bh = RowHeight * s;
        float x = panel.X + (pw - bw) * 0.5f;
        var rows = new Rectangle[Rows.Length];
        for (int i = 0; i < Rows.Length; i++)
        {
            float top = panel.Y + (TitleBand + i * RowPitch) * s;
            // The slider's track is thinner than a button and sits low in its row, under its label.
            rows[i] = Rows[i].Kind == PauseRowKind.Volume
                ? new Rectangle(x, top + bh * 0.6f, bw, bh * 0.35f)
                : new Rectangle(x, top, bw, bh);
        }
        return new Parts(panel, rows, s);
    }

    // Laid out again only when the window changes size: frames allocate nothing.
    private Parts LayoutNow(int width, int height)
    {
        if (width == laidWidth && height == laidHeight) return laid;
        (laidWidth, laidHeight) = (width, height);
        return laid = Layout(width, height);
    }

    private static bool Inside(Vector2 p, Rectangle r) => p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;

    /// <summary>The volume a point on the slider stands for.</summary>
    public static float VolumeAt(Rectangle slider, float x) => Math.Clamp((x - slider.X) / slider.Width, 0f, 1f);

    /// <summary>Reads a frame of the player's input: moves <paramref name="audio"/>'s volume and mute, and returns the choice made.</summary>
    public PauseChoice Handle(in MenuInput input, int width, int height, AudioSystem audio)
    {
        SoundSettled = false;
        if (!IsOpen)
        {
            dragging = false;
            return PauseChoice.None;
        }
        var parts = LayoutNow(width, height);
        var track = parts.Rows[IndexOf(PauseRowKind.Volume)];
        // The slider's grip reaches a little above and below the track, as a finger would expect.
        var grip = new Rectangle(track.X - 10f, track.Y - track.Height, track.Width + 20f, track.Height * 3f);
        if (input.MousePressed && Inside(input.Mouse, grip)) dragging = true;
        if (dragging)
        {
            audio.Volume = VolumeAt(track, input.Mouse.X);
            if (!input.MouseDown || input.MouseReleased)
            {
                dragging = false;
                SoundSettled = true;
            }
            return PauseChoice.None;
        }
        if (input.Back) return PauseChoice.Resume;
        if (input.UpPressed != input.DownPressed)
            Focus = (Focus + (input.DownPressed ? 1 : Rows.Length - 1)) % Rows.Length;
        if (input.LeftPressed != input.RightPressed) StepVolume(audio, input.RightPressed ? 1 : -1);
        if (input.Activate)
        {
            var chosen = Press(Focus, audio);
            if (chosen != PauseChoice.None) return chosen;
        }
        if (!input.MouseReleased) return PauseChoice.None;
        for (int i = 0; i < Rows.Length; i++)
        {
            if (Rows[i].Kind == PauseRowKind.Volume || !Inside(input.Mouse, parts.Rows[i])) continue;
            Focus = i;
            return Press(i, audio);
        }
        return PauseChoice.None;
    }

    private PauseChoice Press(int row, AudioSystem audio)
    {
        switch (Rows[row].Kind)
        {
            case PauseRowKind.Sound:
                audio.Muted = !audio.Muted;
                SoundSettled = true;
                return PauseChoice.None;
            case PauseRowKind.Button:
                return Rows[row].Choice;
            default:
                return PauseChoice.None;
        }
    }

    private void StepVolume(AudioSystem audio, int direction)
    {
        // Steps land on tenths, so ten presses go from silence to full.
        float stepped = MathF.Round(audio.Volume / VolumeStep) * VolumeStep + direction * VolumeStep;
        audio.Volume = MathF.Round(Math.Clamp(stepped, 0f, 1f) * 10f) / 10f;
        SoundSettled = true;
    }

    public static readonly Raylib_cs.Color SliderFill = new(50, 110, 200, 255);
    public static readonly Raylib_cs.Color SliderTrack = new(200, 200, 210, 255);
    public static readonly Raylib_cs.Color SwitchOn = new(220, 80, 70, 255);
    public static readonly Raylib_cs.Color SwitchOff = new(120, 190, 110, 255);
    public static readonly Raylib_cs.Color ButtonFill = new(50, 110, 200, 255);
    public static readonly Raylib_cs.Color FocusRing = new(255, 190, 30, 255);

    public void Draw(RaylibRenderer r, AudioSystem audio, Vector2 mouse)
    {
        int w = r.ScreenWidth, h = r.ScreenHeight;
        PausedVeil.DrawVeil(w, h);
        var parts = LayoutNow(w, h);
        var panel = parts.Panel;
        float s = parts.Scale;
        Raylib.DrawRectangleRounded(panel, 0.12f, 8, new Raylib_cs.Color(250, 248, 240, 255));
        var ink = new Engine.Color(0.15f, 0.15f, 0.2f);
        r.Text.Draw(PausedVeil.Text, panel.X, panel.Y + 12f * s, panel.Width, TitleBand * 0.7f * s, 40f * s, TextAlign.MiddleCenter, false, ink);

        for (int i = 0; i < Rows.Length; i++)
        {
            var rect = parts.Rows[i];
            var row = Rows[i];
            if (i == Focus) DrawRing(row.Kind == PauseRowKind.Volume ? RowOf(rect, s) : rect, s);
            switch (row.Kind)
            {
                case PauseRowKind.Volume:
                    DrawSlider(r, rect, audio.Volume, row.Label, ink);
                    break;
                case PauseRowKind.Sound:
                    Button(r, rect, audio.Muted ? "Sound: off (M)" : "Sound: on (M)", audio.Muted ? SwitchOn : SwitchOff, Inside(mouse, rect));
                    break;
                default:
                    Button(r, rect, row.Label, ButtonFill, Inside(mouse, rect));
                    break;
            }
        }
    }

    // The whole row a slider's track sits in, label included, for its focus ring.
    private static Rectangle RowOf(Rectangle track, float s) =>
        new(track.X - 8f * s, track.Y - RowHeight * 0.6f * s, track.Width + 16f * s, RowHeight * s);

    private static void DrawRing(Rectangle rect, float s)
    {
        float grow = 5f * s;
        var ring = new Rectangle(rect.X - grow, rect.Y - grow, rect.Width + grow * 2f, rect.Height + grow * 2f);
        Raylib.DrawRectangleRoundedLinesEx(ring, 0.45f, 8, MathF.Max(2f, 4f * s), FocusRing);
    }

    private static void DrawSlider(RaylibRenderer r, Rectangle track, float volume, string label, Engine.Color ink)
    {
        r.Text.Draw(label, track.X, track.Y - track.Height * 1.8f, track.Width, track.Height * 1.6f, track.Height * 1.1f, TextAlign.MiddleLeft, false, ink);
        Raylib.DrawRectangleRounded(track, 0.5f, 8, SliderTrack);
        float filled = track.Width * volume;
        if (filled > 0f) Raylib.DrawRectangleRounded(new Rectangle(track.X, track.Y, filled, track.Height), 0.5f, 8, SliderFill);
        Raylib.DrawCircleV(new Vector2(track.X + filled, track.Y + track.Height * 0.5f), track.Height * 0.9f, SliderFill);
    }

    private static void Button(RaylibRenderer r, Rectangle rect, string label, Raylib_cs.Color fill, bool hover)
    {
        if (hover) fill = new Raylib_cs.Color((byte)Math.Min(255, fill.R + 20), (byte)Math.Min(255, fill.G + 30), (byte)Math.Min(255, fill.B + 30), fill.A);
        Raylib.DrawRectangleRounded(rect, 0.4f, 8, fill);
        r.Text.Draw(label, rect.X, rect.Y, rect.Width, rect.Height, rect.Height * 0.45f, TextAlign.MiddleCenter, false, Engine.Color.White);
    }
}
