namespace Schoolday.Engine.Scripting;

/// <summary>`expect-scene NAME`: waits up to <see cref="ScriptRunner.ExpectSeconds"/> for the active scene to be the one named.</summary>
public sealed class ExpectSceneStep(int line, string scene) : ScriptStep(line)
{
    public string Scene { get; } = scene;
    public override string Command => "expect-scene";
    public override string Arguments => Scene;

    public static ExpectSceneStep Read(int line, string rest) => new(line, ScriptArgs.Text(line, "expect-scene", rest, "NAME"));

    public override bool Advance(ScriptFrame frame)
    {
        string now = frame.World.Scenes.ActiveSceneName;
        if (now == Scene) return true;
        if (frame.Elapsed >= ScriptRunner.ExpectSeconds) throw Fail($"the scene is still '{now}' after {ScriptRunner.ExpectSeconds:0} s");
        return false;
    }
}
