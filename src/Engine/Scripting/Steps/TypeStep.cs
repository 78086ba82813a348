namespace Schoolday.Engine.Scripting;

/// <summary>`type TEXT`: types the text into the focused field, a frame's worth of characters at a time.</summary>
public sealed class TypeStep(int line, string text) : ScriptStep(line)
{
    private int typed;

    public string Text { get; } = text;
    public override string Command => "type";
    public override string Arguments => Text;

    public static TypeStep Read(int line, string rest) => new(line, ScriptArgs.Text(line, "type", rest, "TEXT"));

    public override void Begin() => typed = 0;

    public override bool Advance(ScriptFrame frame)
    {
        // At most what a keyboard delivers in a frame; a surrogate pair never splits across frames.
        int n = Math.Min(InputState.MaxTypedPerFrame, Text.Length - typed);
        if (n > 0 && char.IsHighSurrogate(Text[typed + n - 1]) && typed + n < Text.Length) n--;
        for (int i = 0; i < n; i++) frame.Input.Type(Text[typed + i]);
        typed += n;
        return typed >= Text.Length;
    }
}
