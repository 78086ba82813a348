namespace Schoolday.Engine.Scripting;

/// <summary>What a script needs from the host that runs it: only a host can save a frame or read the game's state.</summary>
public interface IScriptHost
{
    /// <summary>False when headless: there is no frame to save.</summary>
    bool CanScreenshot { get; }
    void RequestScreenshot(string path);
    /// <summary>The game's current state name; null when no game runs (the demo).</summary>
    Func<string>? StateProbe { get; }
}
