namespace Schoolday.Engine;

/// <summary>Speaks a line aloud: the platform's speech synthesiser, or a test's record.</summary>
public interface ISpeechSink
{
    /// <summary>Speaks <paramref name="text"/>, stopping the line being spoken.</summary>
    void Say(string text);
}

/// <summary>
/// Read aloud: what the game would have the player hear (a statement as it appears, with its speaker's
/// role; an answer as it gains focus; the result screen). Said only while the player has read aloud on
/// and the host found a way to speak.
/// </summary>
public sealed class SpeechOutput
{
    private readonly World world;

    internal SpeechOutput(World world) => this.world = world;

    public ISpeechSink? Sink { get; set; }
    /// <summary>The line last said (null before any): what a player heard most recently.</summary>
    public string? LastSaid { get; private set; }

    public void Say(string text)
    {
        if (!world.Comfort.ReadAloud || Sink is null || string.IsNullOrWhiteSpace(text)) return;
        LastSaid = text;
        Sink.Say(text);
    }
}
