namespace Schoolday.Engine.Scripting;

/// <summary>A host with no window: screenshots are refused, the state is read through the probe given.</summary>
public sealed class HeadlessScriptHost(Func<string>? stateProbe = null) : IScriptHost
{
    public bool CanScreenshot => false;
    public Func<string>? StateProbe { get; } = stateProbe;

    public void RequestScreenshot(string path) =>
        throw new InvalidOperationException("screenshots need a window");
}
