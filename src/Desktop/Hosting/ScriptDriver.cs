using Schoolday.Engine.Scripting;
using Schoolday.Engine;

namespace Schoolday.Desktop.Hosting;

/// <summary>An input script playing a host's frames; how it ended is the run's exit code.</summary>
internal sealed class ScriptDriver : IFrameDriver
{
    public ScriptDriver(ScriptRunner runner) => Runner = runner;

    public ScriptRunner Runner { get; }
    public bool QuitRequested => Runner.QuitRequested;

    public void BeforeStep(World world, float dt) => Runner.BeforeStep(world, dt);

    /// <summary>The run's exit code from its script (none: a clean run): a failure is printed and gives 1.</summary>
    public static int ExitCode(ScriptDriver? script)
    {
        if (script?.Runner.Failure is { } failure)
        {
            Console.Error.WriteLine("Schoolday: " + failure);
            return ExitCodes.Failed;
        }
        if (script is not null) Log.Write("script finished");
        return ExitCodes.Ok;
    }
}
