using Schoolday.Desktop.Hosting;
using Schoolday.Engine.Scripting;
using Schoolday.Engine;

namespace Schoolday.Desktop.Tests.Support;

/// <summary>Plays a script in a headless world as the headless executable does, a minute of game time unless told.</summary>
public static class ScriptPlay
{
    public const int MaxFrames = 3600;

    public static ScriptRunner Play(HeadlessHost host, IScriptHost scriptHost, MemoryLogSink logs, string script, string source, int maxFrames = MaxFrames)
    {
        var runner = new ScriptRunner(ScriptParser.Parse(script), scriptHost, source);
        host.Driver = new ScriptDriver(runner);
        try { host.Run(maxFrames); }
        finally { host.Driver = null; }
        Assert.True(runner.QuitRequested, "the script did not end");
        Assert.Empty(logs.Faults);
        return runner;
    }
}
