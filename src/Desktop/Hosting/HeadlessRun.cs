using Schoolday.Engine.Scripting;
using Schoolday.Engine;

namespace Schoolday.Desktop.Hosting;

/// <summary>--headless: no window, fixed 1/60 s steps as fast as the machine goes.</summary>
internal sealed class HeadlessRun : IScriptHost
{
    public HeadlessRun(Func<string>? stateProbe) => StateProbe = stateProbe;

    public bool CanScreenshot => false;
    public Func<string>? StateProbe { get; }

    public void RequestScreenshot(string path) =>
        throw new InvalidOperationException("screenshots need a window");

    public int Run(HeadlessHost host, int? frames, ScriptRunner? script)
    {
        var world = host.World;
        long count = 0;
        while (true)
        {
            script?.BeforeStep(world, host.StepSeconds);
            if (script is { QuitRequested: true }) break;
            host.Step();
            count++;
            if (frames is int n && count >= n) break;
        }
        Log.Write($"headless run ended after {count} frames");
        return Session.Finish(script);
    }
}
