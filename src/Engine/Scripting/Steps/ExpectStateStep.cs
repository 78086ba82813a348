namespace Schoolday.Engine.Scripting;

/// <summary>`expect-state NAME`: waits up to <see cref="ScriptRunner.ExpectSeconds"/> for the game's state, read through the host, ignoring case.</summary>
public sealed class ExpectStateStep(int line, string state) : ScriptStep(line)
{
    public string State { get; } = state;
    public override string Command => "expect-state";
    public override string Arguments => State;

    public static ExpectStateStep Read(int line, string rest) => new(line, ScriptArgs.Text(line, "expect-state", rest, "NAME"));

    public override bool Advance(ScriptFrame frame)
    {
        if (frame.Host.StateProbe is not { } probe)
            throw Fail("no game state to read (this build runs no game scene)");
        string now = probe();
        if (string.Equals(now, State, StringComparison.OrdinalIgnoreCase)) return true;
        if (frame.Elapsed >= ScriptRunner.ExpectSeconds) throw Fail($"the state is still '{now}' after {ScriptRunner.ExpectSeconds:0} s");
        return false;
    }
}
