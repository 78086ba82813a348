using System.Globalization;
using System.Numerics;

namespace Schoolday.Engine.Scripting;

/// <summary>
/// `frame ...`: one frame of raw input, as a recorded session writes it, in one step of one frame:
/// `down X Y`, `move X Y`, `up X Y` (the pointer, canvas units from the top-left corner), `press KEY`,
/// `hold KEY` (held without a press, as a pad reports it) and `release KEY` (the engine's key names, pad buttons too), `stick left|right X Y`, `type TEXT`
/// and `paste TEXT` (spaces and per cents written %20 and %25). Words follow one another on the line.
/// </summary>
public sealed class InputFrameStep : ScriptStep
{
    private enum Kind { Down, Move, Up, Press, Hold, Release, Stick, Type, Paste }

    private readonly record struct Action(Kind Kind, Vector2 At, Key Key, PadStick Stick, string Text);

    private readonly Action[] actions;

    private InputFrameStep(int line, Action[] actions, string arguments) : base(line)
    {
        this.actions = actions;
        Arguments = arguments;
    }

    public override string Command => "frame";
    public override string Arguments { get; }

    public static InputFrameStep Read(int line, string rest)
    {
        var words = rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0) throw new ScriptException(line, "frame needs input (down X Y, move X Y, up X Y, press KEY, hold KEY, release KEY, stick left|right X Y, type TEXT, paste TEXT)");
        var actions = new List<Action>();
        for (int i = 0; i < words.Length;)
        {
            string word = words[i++].ToLowerInvariant();
            string Next(string what) => i < words.Length ? words[i++] : throw new ScriptException(line, $"frame: {word} needs {what}");
            float Number()
            {
                string s = Next("X Y");
                return float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)
                    ? v : throw new ScriptException(line, $"frame: '{s}' is not a number");
            }
            Key KeyNamed()
            {
                string s = Next("a key");
                return Enum.TryParse(s, ignoreCase: true, out Key k) && Enum.IsDefined(k) && k is not (Key.None or Key.Count) && char.IsLetter(s[0])
                    ? k : throw new ScriptException(line, $"frame: unknown key '{s}'");
            }
            switch (word)
            {
                case "down": actions.Add(new(Kind.Down, new Vector2(Number(), Number()), default, default, "")); break;
                case "move": actions.Add(new(Kind.Move, new Vector2(Number(), Number()), default, default, "")); break;
                case "up": actions.Add(new(Kind.Up, new Vector2(Number(), Number()), default, default, "")); break;
                case "press": actions.Add(new(Kind.Press, default, KeyNamed(), default, "")); break;
                case "hold": actions.Add(new(Kind.Hold, default, KeyNamed(), default, "")); break;
                case "release": actions.Add(new(Kind.Release, default, KeyNamed(), default, "")); break;
                case "stick":
                {
                    string side = Next("left or right").ToLowerInvariant();
                    if (side is not ("left" or "right")) throw new ScriptException(line, $"frame: stick '{side}' is not left or right");
                    var value = new Vector2(Number(), Number());
                    actions.Add(new(Kind.Stick, value, default, side == "left" ? PadStick.Left : PadStick.Right, ""));
                    break;
                }
                case "type": actions.Add(new(Kind.Type, default, default, default, Unescape(Next("text")))); break;
                case "paste": actions.Add(new(Kind.Paste, default, default, default, Unescape(Next("text")))); break;
                default: throw new ScriptException(line, $"frame: unknown input '{word}'");
            }
        }
        return new InputFrameStep(line, actions.ToArray(), rest);
    }

    /// <summary>A text as one word of a frame line.</summary>
    public static string Escape(string text) => text.Replace("%", "%25").Replace(" ", "%20").Replace("\t", "%09").Replace("\n", "%0A").Replace("\r", "%0D");

    private static string Unescape(string word) => Uri.UnescapeDataString(word);

    public override bool Advance(ScriptFrame frame)
    {
        var input = frame.Input;
        var ui = frame.World.UI;
        foreach (var a in actions)
        {
            switch (a.Kind)
            {
                case Kind.Down: input.PressPointer(ui.CanvasToScreen(a.At)); break;
                case Kind.Move: input.MovePointer(ui.CanvasToScreen(a.At)); break;
                case Kind.Up: input.ReleasePointer(ui.CanvasToScreen(a.At)); break;
                case Kind.Press: input.PressKey(a.Key); break;
                case Kind.Hold: input.SetKeyHeld(a.Key, true); break;
                case Kind.Release: input.ReleaseKey(a.Key); break;
                case Kind.Stick: input.SetStick(a.Stick, a.At); break;
                case Kind.Type: input.Type(a.Text); break;
                case Kind.Paste: input.Paste(a.Text); break;
            }
        }
        return true;
    }
}
