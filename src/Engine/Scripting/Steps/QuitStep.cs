namespace Schoolday.Engine.Scripting;

/// <summary>`quit`: ends the run here.</summary>
public sealed class QuitStep(int line) : ScriptStep(line)
{
    public override string Command => "quit";

    public static QuitStep Read(int line, string rest)
    {
        ScriptArgs.None(line, "quit", rest);
        return new QuitStep(line);
    }

    public override bool Advance(ScriptFrame frame)
    {
        frame.QuitRequested = true;
        return true;
    }
}
