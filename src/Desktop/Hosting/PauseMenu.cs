using System.Numerics;
using Raylib_cs;
using Schoolday.Desktop.Rendering;
using Schoolday.Engine;
using Schoolday.Game.Corridor;

namespace Schoolday.Desktop.Hosting;

public enum PauseChoice { None, Resume, Quit, Options, NewGame }

/// <summary>What the menu reads of the mouse and keys in a frame.</summary>
public readonly record struct MenuInput(Vector2 Mouse, bool MousePressed, bool MouseDown, bool MouseReleased, bool LeftPressed, bool RightPressed)
{
    public static MenuInput Read() => new(
        Raylib.GetMousePosition(),
        Raylib.IsMouseButtonPressed(MouseButton.Left),
        Raylib.IsMouseButtonDown(MouseButton.Left),
        Raylib.IsMouseButtonReleased(MouseButton.Left),
        Raylib.IsKeyPressed(KeyboardKey.Left) || Raylib.IsKeyPressedRepeat(KeyboardKey.Left),
        Raylib.IsKeyPressed(KeyboardKey.Right) || Raylib.IsKeyPressedRepeat(KeyboardKey.Right));
}

/// <summary>
/// The small menu Esc opens over the game: a volume slider (dragged with the mouse, or stepped with
/// the arrow keys), a mute switch, Options, New game, Resume and Quit. It changes the sound it is given as the player moves
/// the slider, and says when a change is settled (slider let go, key pressed, switch flipped) to be remembered.
/// </summary>
public sealed class PauseMenu
{
    public const float VolumeStep = 0.1f;

    private bool dragging;

    public bool IsOpen { get; set; }
    /// <summary>True in the frame the player settled a new volume or mute.</summary>
    public bool SoundSettled { get; private set; }

    public readonly record struct Parts(Rectangle Panel, Rectangle Volume, Rectangle Mute, Rectangle Resume, Rectangle Quit, Rectangle Options, Rectangle NewGame);

    /// <summary>The menu's parts for a screen size, in pixels.</summary>
    public static Parts Layout(int width, int height)
    {
        float pw = MathF.Min(width * 0.8f, 420f), ph = MathF.Min(height * 0.8f, 560f);
        var panel = new Rectangle((width - pw) * 0.5f, (height - ph) * 0.5f, pw, ph);
        float bw = pw * 0.7f, bh = ph * 0.1f;
        float x = panel.X + (pw - bw) * 0.5f;
        var volume = new Rectangle(x, panel.Y + ph * 0.22f, bw, bh * 0.6f);
        var mute = new Rectangle(x, panel.Y + ph * 0.33f, bw, bh);
        var options = new Rectangle(x, panel.Y + ph * 0.46f, bw, bh);
        var newGame = new Rectangle(x, panel.Y + ph * 0.59f, bw, bh);
        var resume = new Rectangle(x, panel.Y + ph * 0.72f, bw, bh);
        var quit = new Rectangle(x, panel.Y + ph * 0.85f, bw, bh);
        return new Parts(panel, volume, mute, resume, quit, options, newGame);
    }

    private static bool Inside(Vector2 p, Rectangle r) => p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;

    /// <summary>The volume a point on the slider stands for.</summary>
    public static float VolumeAt(Rectangle slider, float x) => Math.Clamp((x - slider.X) / slider.Width, 0f, 1f);

    /// <summary>Reads a frame of the player's input: moves <paramref name="audio"/>'s volume and mute, and returns the button chosen.</summary>
    public PauseChoice Handle(in MenuInput input, int width, int height, AudioSystem audio)
    {
        SoundSettled = false;
        if (!IsOpen)
        {
            dragging = false;
            return PauseChoice.None;
        }
        var parts = Layout(width, height);
        // The slider's grip reaches a little above and below the track, as a finger would expect.
        var grip = new Rectangle(parts.Volume.X - 10f, parts.Volume.Y - parts.Volume.Height, parts.Volume.Width + 20f, parts.Volume.Height * 3f);
        if (input.MousePressed && Inside(input.Mouse, grip)) dragging = true;
        if (dragging)
        {
            audio.Volume = VolumeAt(parts.Volume, input.Mouse.X);
            if (!input.MouseDown || input.MouseReleased)
            {
                dragging = false;
                SoundSettled = true;
            }
            return PauseChoice.None;
        }
        if (input.LeftPressed != input.RightPressed)
        {
            // Steps land on tenths, so ten presses go from silence to full.
            float stepped = MathF.Round(audio.Volume / VolumeStep) * VolumeStep + (input.RightPressed ? VolumeStep : -VolumeStep);
            audio.Volume = MathF.Round(Math.Clamp(stepped, 0f, 1f) * 10f) / 10f;
            SoundSettled = true;
        }
        if (!input.MouseReleased) return PauseChoice.None;
        if (Inside(input.Mouse, parts.Mute))
        {
            audio.Muted = !audio.Muted;
            SoundSettled = true;
            return PauseChoice.None;
        }
        if (Inside(input.Mouse, parts.Options)) return PauseChoice.Options;
        if (Inside(input.Mouse, parts.NewGame)) return PauseChoice.NewGame;
        if (Inside(input.Mouse, parts.Resume)) return PauseChoice.Resume;
        if (Inside(input.Mouse, parts.Quit)) return PauseChoice.Quit;
        return PauseChoice.None;
    }

    public static readonly Raylib_cs.Color SliderFill = new(50, 110, 200, 255);
    public static readonly Raylib_cs.Color SliderTrack = new(200, 200, 210, 255);
    public static readonly Raylib_cs.Color SwitchOn = new(220, 80, 70, 255);
    public static readonly Raylib_cs.Color SwitchOff = new(120, 190, 110, 255);

    public void Draw(RaylibRenderer r, AudioSystem audio)
    {
        int w = r.ScreenWidth, h = r.ScreenHeight;
        Raylib.DrawRectangle(0, 0, w, h, new Raylib_cs.Color(0, 0, 0, 150));
        var parts = Layout(w, h);
        var panel = parts.Panel;
        Raylib.DrawRectangleRounded(panel, 0.12f, 8, new Raylib_cs.Color(250, 248, 240, 255));
        float title = panel.Height * 0.09f;
        var ink = new Engine.Color(0.15f, 0.15f, 0.2f);
        r.Text.Draw("Paused", panel.X, panel.Y + panel.Height * 0.04f, panel.Width, title * 1.4f, title, TextAlign.MiddleCenter, false, ink);

        var track = parts.Volume;
        r.Text.Draw("Volume", track.X, track.Y - track.Height * 1.5f, track.Width, track.Height * 1.4f, track.Height * 0.9f, TextAlign.MiddleLeft, false, ink);
        Raylib.DrawRectangleRounded(track, 0.5f, 8, SliderTrack);
        float filled = track.Width * audio.Volume;
        if (filled > 0f) Raylib.DrawRectangleRounded(new Rectangle(track.X, track.Y, filled, track.Height), 0.5f, 8, SliderFill);
        Raylib.DrawCircleV(new Vector2(track.X + filled, track.Y + track.Height * 0.5f), track.Height * 0.9f, SliderFill);

        var mouse = Raylib.GetMousePosition();
        Button(r, parts.Mute, audio.Muted ? "Sound: off (M)" : "Sound: on (M)", audio.Muted ? SwitchOn : SwitchOff, Raylib.CheckCollisionPointRec(mouse, parts.Mute));
        Button(r, parts.Options, "Options", new Raylib_cs.Color(50, 110, 200, 255), Raylib.CheckCollisionPointRec(mouse, parts.Options));
        Button(r, parts.NewGame, "New game", new Raylib_cs.Color(50, 110, 200, 255), Raylib.CheckCollisionPointRec(mouse, parts.NewGame));
        Button(r, parts.Resume, "Resume", new Raylib_cs.Color(50, 110, 200, 255), Raylib.CheckCollisionPointRec(mouse, parts.Resume));
        Button(r, parts.Quit, "Quit", new Raylib_cs.Color(50, 110, 200, 255), Raylib.CheckCollisionPointRec(mouse, parts.Quit));
    }

    private static void Button(RaylibRenderer r, Rectangle rect, string label, Raylib_cs.Color fill, bool hover)
    {
        if (hover) fill = new Raylib_cs.Color((byte)Math.Min(255, fill.R + 20), (byte)Math.Min(255, fill.G + 30), (byte)Math.Min(255, fill.B + 30), fill.A);
        Raylib.DrawRectangleRounded(rect, 0.4f, 8, fill);
        r.Text.Draw(label, rect.X, rect.Y, rect.Width, rect.Height, rect.Height * 0.45f, TextAlign.MiddleCenter, false, Engine.Color.White);
    }
}
