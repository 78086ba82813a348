using Schoolday.Engine.Scripting;
using Schoolday.Engine;

namespace Schoolday.Desktop.Tests.Support;

/// <summary>Plays a script in a headless world as the headless executable does, at most a minute of game time.</summary>
public static class ScriptPlay
{
    public static ScriptRunner Play(HeadlessHost host, IScriptHost scriptHost, MemoryLogSink logs, string script, string source)
    {
        var runner = new ScriptRunner(ScriptParser.Parse(script), scriptHost, source);
        for (int i = 0; i < 3600 && !runner.QuitRequested; i++)
        {
            runner.BeforeStep(host.World, host.StepSeconds);
            host.Step();
        }
        Assert.True(runner.QuitRequested, "the script did not end");
        Assert.Empty(logs.Faults);
        return runner;
    }
}
