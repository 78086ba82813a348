namespace Schoolday.Engine.Scripting;

/// <summary>`key NAME` and `pad BUTTON`: a key or pad button goes down for one frame, then up.</summary>
public sealed class KeyStep(int line, Key key, string name, bool pad) : ScriptStep(line)
{
    public Key Key { get; } = key;
    public override string Command => pad ? "pad" : "key";
    public override string Arguments { get; } = name;

    public static KeyStep Read(int line, string rest)
    {
        string name = ScriptArgs.Text(line, "key", rest, "NAME");
        if (KeyNames.TryParse(name, out var key)) return new KeyStep(line, key, name, pad: false);
        string padName = name.StartsWith("pad", StringComparison.OrdinalIgnoreCase) ? name[3..] : name;
        string hint = KeyNames.TryParsePad(padName, out _)
            ? $" (a pad button: write 'pad {padName}')" : " (try Enter, Backspace, Escape, Left, W, 1..9, F1...)";
        throw new ScriptException(line, $"key: unknown key '{name}'{hint}");
    }

    public override bool Advance(ScriptFrame frame)
    {
        if (frame.Frame == 0)
        {
            frame.Input.PressKey(Key);
            return false;
        }
        frame.Input.ReleaseKey(Key);
        return true;
    }
}
