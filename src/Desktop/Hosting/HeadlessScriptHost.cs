using Schoolday.Desktop.Scripts;

namespace Schoolday.Desktop.Hosting;

/// <summary>What a script may ask of a headless run: the game's state, never a screenshot.</summary>
internal sealed class HeadlessScriptHost(Func<string>? stateProbe) : IScriptHost
{
    public bool CanScreenshot => false;
    public Func<string>? StateProbe { get; } = stateProbe;

    public void RequestScreenshot(string path) =>
        throw new InvalidOperationException("screenshots need a window");
}
