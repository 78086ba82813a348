namespace Schoolday.Engine.Scripting;

/// <summary>
/// One command of an input script. A step keeps its own progress: the runner calls
/// <see cref="Begin"/> when the step becomes current, then <see cref="Advance"/> once per frame,
/// before the world steps, until it reports done. A step fails by throwing a
/// <see cref="ScriptException"/> for its line. Waiting steps write and allocate nothing while they wait.
/// </summary>
public abstract class ScriptStep
{
    protected ScriptStep(int line) => Line = line;

    public int Line { get; }
    /// <summary>The command's word, as scripts write it.</summary>
    public abstract string Command { get; }
    /// <summary>The arguments as read, in their plain form.</summary>
    public virtual string Arguments => "";

    /// <summary>The line as it was understood: the command and its arguments.</summary>
    public override string ToString() => Arguments.Length == 0 ? Command : Command + " " + Arguments;

    /// <summary>True for a step that takes no frame of its own (a setting): the next step runs in the same frame.</summary>
    public virtual bool TakesNoFrame => false;

    /// <summary>Clears what an earlier run left: a parsed script may be played more than once.</summary>
    public virtual void Begin() { }

    /// <summary>Writes this frame's input; true when the step is done.</summary>
    public abstract bool Advance(ScriptFrame frame);

    /// <summary>A failure of this line, led by the line as understood.</summary>
    protected ScriptException Fail(string why) => new(Line, $"{this}: {why}");
}
