namespace Schoolday.Engine.Scripting;

/// <summary>
/// `type TEXT`: types the text into the focused field, a frame's worth of characters at a time.
/// Typing with no field to take it would vanish unseen, so the step waits for a focused field
/// like a press waits for its button, and fails when none takes focus.
/// </summary>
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
        if (typed == 0 && frame.World.UI.FocusedField is not { IsActiveAndEnabled: true })
        {
            if (frame.Elapsed >= ScriptRunner.TargetSeconds) throw Fail("no text field has focus (tap one first)");
            return false;
        }
        // At most what a keyboard delivers in a frame; a surrogate pair never splits across frames.
        int n = Math.Min(InputState.MaxTypedPerFrame, Text.Length - typed);
        if (n > 0 && char.IsHighSurrogate(Text[typed + n - 1]) && typed + n < Text.Length) n--;
        for (int i = 0; i < n; i++) frame.Input.Type(Text[typed + i]);
        typed += n;
        return typed >= Text.Length;
    }
}
