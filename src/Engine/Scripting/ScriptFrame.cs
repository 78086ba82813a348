namespace Schoolday.Engine.Scripting;

/// <summary>What the current step sees of this frame: the world, the host, and how long the step has run.</summary>
public sealed class ScriptFrame
{
    internal ScriptFrame(IScriptHost host) => Host = host;

    public World World { get; internal set; } = null!;
    public IScriptHost Host { get; }
    public InputState Input => World.Input;
    /// <summary>This frame's unscaled step, seconds.</summary>
    public float Dt { get; internal set; }
    /// <summary>Unscaled game seconds the step ran before this frame.</summary>
    public double Elapsed { get; internal set; }
    /// <summary>Frames the step ran before this one: 0 on its first.</summary>
    public int Frame { get; internal set; }
    /// <summary>Set by a step to end the run after this frame's input.</summary>
    public bool QuitRequested { get; set; }
}
