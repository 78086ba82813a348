using Schoolday.Desktop.Hosting;
using Schoolday.Engine.Scripting;
using Schoolday.Engine;

namespace Schoolday.Desktop.Tests.Support;

/// <summary>Plays a script in a headless world as the headless executable does, at most a minute of game time.</summary>
public static class ScriptPlay
{
    public const int MaxFrames = 3600;

    public static ScriptRunner Play(HeadlessHost host, IScriptHost scriptHost, MemoryLogSink logs, string script, string source)
    {
        var runner = new ScriptRunner(ScriptParser.Parse(script), scriptHost, source);
        host.Driver = new ScriptDriver(runner);
        try { host.Run(MaxFrames); }
        finally { host.Driver = null; }
        Assert.True(runner.QuitRequested, "the script did not end");
        Assert.Empty(logs.Faults);
        return runner;
    }
}
