namespace Schoolday.Engine.Scripting;

/// <summary>
/// Reads an input script: one command per line, blank lines and "#" comments skipped, command
/// words in any case. Text arguments take the rest of the line; surrounding double quotes are dropped.
/// </summary>
public static class ScriptParser
{
    /// <summary>Every command word and its reader, in the order the error message lists them.</summary>
    private static readonly (string Word, Func<int, string, ScriptStep> Read)[] Commands =
    [
        ("wait", WaitStep.Read),
        ("tap", TapStep.Read),
        ("tap-object", TapObjectStep.Read),
        ("press", PressStep.Read),
        ("choose", ChooseStep.Read),
        ("type", TypeStep.Read),
        ("key", KeyStep.Read),
        ("pad", PadCommand.Read),
        ("stick", StickStep.Read),
        ("aim", AimStep.Read),
        ("tap-when", TapWhenStep.Read),
        ("screenshot", ScreenshotStep.Read),
        ("expect-state", ExpectStateStep.Read),
        ("expect-scene", ExpectSceneStep.Read),
        ("expect-text", ExpectTextStep.Read),
        ("frame", InputFrameStep.Read),
        ("comfort", ComfortStep.Read),
        ("quit", QuitStep.Read),
    ];

    public static IReadOnlyList<ScriptStep> Parse(string source)
    {
        var result = new List<ScriptStep>();
        var lines = source.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int lineNo = i + 1;
            string line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            int space = line.IndexOfAny([' ', '\t']);
            string word = (space < 0 ? line : line[..space]).ToLowerInvariant();
            string rest = space < 0 ? "" : line[(space + 1)..].Trim();
            result.Add(Reader(lineNo, word)(lineNo, rest));
        }
        return result;
    }

    private static Func<int, string, ScriptStep> Reader(int line, string word)
    {
        foreach (var (w, read) in Commands)
            if (w == word) return read;
        throw new ScriptException(line, $"unknown command '{word}' ({string.Join(", ", Commands.Select(c => c.Word))})");
    }
}
