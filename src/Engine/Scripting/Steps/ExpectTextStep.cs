namespace Schoolday.Engine.Scripting;

/// <summary>
/// `expect-text TEXT`: waits up to <see cref="ScriptRunner.ExpectSeconds"/> for a shown text that reads
/// the text (exactly, else ignoring case and edges): a label the player can read, such as the day's.
/// </summary>
public sealed class ExpectTextStep(int line, string text) : ScriptStep(line)
{
    private readonly List<Text> texts = new(64);

    public string Expected { get; } = text;
    public override string Command => "expect-text";
    public override string Arguments => Expected;

    public static ExpectTextStep Read(int line, string rest) => new(line, ScriptArgs.Text(line, "expect-text", rest, "TEXT"));

    public override bool Advance(ScriptFrame frame)
    {
        texts.Clear();
        frame.World.Components.FindAll(texts);
        bool shown = false;
        for (int i = 0; i < texts.Count && !shown; i++)
        {
            var t = texts[i];
            shown = t.IsActiveAndEnabled && t.Value.AsSpan().Trim().Equals(Expected.AsSpan().Trim(), StringComparison.OrdinalIgnoreCase);
        }
        texts.Clear();
        if (shown) return true;
        if (frame.Elapsed >= ScriptRunner.ExpectSeconds) throw Fail($"no shown text reads \"{Expected}\" after {ScriptRunner.ExpectSeconds:0} s");
        return false;
    }
}
