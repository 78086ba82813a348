using System.Numerics;

namespace Schoolday.Engine.Scripting;

/// <summary>Reads `pad BUTTON`, `pad stick X Y SECONDS` and `pad right-stick X Y SECONDS`.</summary>
public static class PadCommand
{
    public static ScriptStep Read(int line, string rest)
    {
        string text = ScriptArgs.Text(line, "pad", rest, "BUTTON or stick X Y SECONDS");
        int space = text.IndexOfAny([' ', '\t']);
        string word = space < 0 ? text : text[..space];
        string args = space < 0 ? "" : text[(space + 1)..].Trim();
        switch (word.ToLowerInvariant())
        {
            case "stick" or "left-stick":
            {
                var (x, y, s) = ScriptArgs.Push(line, "pad stick", args);
                return new PadStickStep(line, PadStick.Left, new Vector2(x, y), s);
            }
            case "right-stick":
            {
                var (x, y, s) = ScriptArgs.Push(line, "pad right-stick", args);
                return new PadStickStep(line, PadStick.Right, new Vector2(x, y), s);
            }
        }
        if (args.Length == 0 && KeyNames.TryParsePad(word, out var key)) return new KeyStep(line, key, word, pad: true);
        throw new ScriptException(line, $"pad: unknown button '{text}' (A, B, X, Y, Up, Down, Left, Right, LB, RB, Back, Start, or stick X Y SECONDS)");
    }
}
