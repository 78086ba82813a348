namespace Schoolday.Desktop.Hosting;

/// <summary>
/// A previous run that did not close cleanly, as its lock file left it: why it ended, when the dying
/// process could still say (an unhandled fault, a stop signal), and the scene it was in.
/// </summary>
public sealed record UncleanEnd(string? Why, string? Scene)
{
    public const string Playing = "playing", Closed = "closed", EndedPrefix = "ended: ", ScenePrefix = "scene: ";

    /// <summary>The lock file's text for a run: its process, how it goes, its scene.</summary>
    public static string Describe(int processId, bool closed, string? ended, string? scene)
    {
        string state = closed ? Closed : ended is null ? Playing : EndedPrefix + OneLine(ended);
        return processId + "\n" + state + "\n" + (scene is null ? "" : ScenePrefix + OneLine(scene) + "\n");
    }

    /// <summary>
    /// The previous run's end from its lock file's text; null for a clean close, a first start, or a
    /// file from before runs were marked (it holds the process id alone).
    /// </summary>
    public static UncleanEnd? Read(string text)
    {
        var lines = text.Split('\n');
        if (lines.Length < 2) return null;
        string state = lines[1].TrimEnd('\r');
        string? why;
        if (state == Playing) why = null;
        else if (state.StartsWith(EndedPrefix, StringComparison.Ordinal)) why = state[EndedPrefix.Length..];
        else return null;
        string? scene = null;
        foreach (var line in lines)
            if (line.StartsWith(ScenePrefix, StringComparison.Ordinal)) scene = line[ScenePrefix.Length..].TrimEnd('\r');
        return new UncleanEnd(why, scene);
    }

    /// <summary>What the next start says about it, in the log and in the window.</summary>
    public string Summary =>
        "the last run did not close cleanly" + (Why is null ? " (it crashed or was killed)" : " (" + Why + ")") +
        (Scene is null ? "" : " in scene " + Scene);

    private static string OneLine(string text) => text.Replace('\r', ' ').Replace('\n', ' ');
}
