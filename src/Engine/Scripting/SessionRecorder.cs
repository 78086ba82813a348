using System.Globalization;
using System.Numerics;
using System.Text;

namespace Schoolday.Engine.Scripting;

/// <summary>
/// Writes a run's input as a script that plays it again: each world step with input becomes a `frame`
/// line (pointer in canvas units, so any window size replays it), the steps between become a `wait`,
/// and a change of the player's comfort choices a `comfort` line, written at once so a session cut short
/// by a fault keeps what came before. Steps the host holds paused are left out: the replay has none.
/// An idle step writes and allocates nothing.
/// </summary>
public sealed class SessionRecorder : IInputRecorder, IDisposable
{
    private readonly TextWriter writer;
    private readonly StringBuilder line = new(128);
    private readonly bool[] held = new bool[(int)Key.Count];
    private readonly ComfortOptions noted = new();
    private Vector2 pointer;
    private Vector2 left, right;
    private int idleFrames;
    private double idleSeconds;
    private bool disposed;

    public SessionRecorder(TextWriter writer) => this.writer = writer;

    /// <summary>True while the host holds the game paused (its menu, a lost focus): those steps are not played again.</summary>
    public bool Paused { get; set; }
    /// <summary>World steps with input written so far.</summary>
    public int InputFrames { get; private set; }

    public void Observe(World world, float dt)
    {
        if (Paused || disposed) return;
        NoteComfort(world.Comfort);
        var input = world.Input;
        line.Clear();
        var at = world.UI.ScreenToCanvas(input.PointerPosition);
        if (input.PointerDown) Point("down", at);
        else if (input.PointerHeld && at != pointer) Point("move", at);
        if (input.PointerUp) Point("up", at);
        if (input.PointerHeld || input.PointerDown || input.PointerUp) pointer = at;
        for (int k = 1; k < (int)Key.Count; k++)
        {
            var key = (Key)k;
            bool now = input.IsHeld(key);
            if (input.WasPressed(key)) Word("press", key);
            else if (now && !held[k]) Word("hold", key);
            if (!now && (held[k] || input.WasPressed(key))) Word("release", key);
            held[k] = now;
        }
        if (input.LeftStick != left) Stick("left", left = input.LeftStick);
        if (input.RightStick != right) Stick("right", right = input.RightStick);
        if (input.TypedCount > 0) line.Append(" type ").Append(InputFrameStep.Escape(new string(input.Typed)));
        if (input.Pasted is { Length: > 0 } pasted) line.Append(" paste ").Append(InputFrameStep.Escape(pasted));
        if (line.Length == 0)
        {
            idleFrames++;
            idleSeconds += dt;
            return;
        }
        FlushWait();
        Write("frame" + line);
        InputFrames++;
    }

    /// <summary>Writes the idle steps at the end, so the replay stops where the session did.</summary>
    public void Dispose()
    {
        if (disposed) return;
        FlushWait();
        disposed = true;
        writer.Dispose();
    }

    private void NoteComfort(ComfortOptions c)
    {
        if (c.TextSpeed != noted.TextSpeed) Note("text-speed", (noted.TextSpeed = c.TextSpeed).ToString());
        if (c.TextSize != noted.TextSize) Note("text-size", (noted.TextSize = c.TextSize).ToString());
        if (c.HighContrast != noted.HighContrast) Note("high-contrast", OnOff(noted.HighContrast = c.HighContrast));
        if (c.ReducedMotion != noted.ReducedMotion) Note("reduced-motion", OnOff(noted.ReducedMotion = c.ReducedMotion));
        if (c.SlapAid != noted.SlapAid) Note("slap-aid", OnOff(noted.SlapAid = c.SlapAid));
        if (c.ReadAloud != noted.ReadAloud) Note("read-aloud", OnOff(noted.ReadAloud = c.ReadAloud));
    }

    private static string OnOff(bool on) => on ? "on" : "off";

    private void Note(string name, string value)
    {
        FlushWait();
        Write("comfort " + name + " " + value.ToLowerInvariant());
    }

    private void Point(string word, Vector2 at) =>
        line.Append(' ').Append(word).Append(' ').Append(Number(at.X)).Append(' ').Append(Number(at.Y));

    private void Word(string word, Key key) => line.Append(' ').Append(word).Append(' ').Append(key.ToString());

    private void Stick(string side, Vector2 v) =>
        line.Append(" stick ").Append(side).Append(' ').Append(Number(v.X)).Append(' ').Append(Number(v.Y));

    private static string Number(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    private void FlushWait()
    {
        if (idleFrames == 0) return;
        // Half a step short of the total: the replay's wait ends on the same step whatever the rounding.
        double seconds = idleSeconds - 0.5 * idleSeconds / idleFrames;
        Write("wait " + seconds.ToString("0.#####", CultureInfo.InvariantCulture));
        idleFrames = 0;
        idleSeconds = 0d;
    }

    private void Write(string text)
    {
        try
        {
            writer.WriteLine(text);
            writer.Flush();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            // A session file that cannot be written is no reason to stop the game.
            disposed = true;
            Log.Warning("the session could not be recorded further: " + e.Message);
        }
    }
}
