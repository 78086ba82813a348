namespace Schoolday.Engine.Scripting;

/// <summary>`wait SECONDS`: lets game time pass with no input.</summary>
public sealed class WaitStep(int line, float seconds) : ScriptStep(line)
{
    public float Seconds { get; } = seconds;
    public override string Command => "wait";
    public override string Arguments => ScriptArgs.Number(Seconds);

    public static WaitStep Read(int line, string rest)
    {
        float s = ScriptArgs.Numbers(line, "wait", rest, 1, "SECONDS")[0];
        if (s < 0) throw new ScriptException(line, $"wait: '{rest}' is negative");
        return new WaitStep(line, s);
    }

    public override bool Advance(ScriptFrame frame) => frame.Elapsed + frame.Dt >= Seconds - 1e-5f;
}
