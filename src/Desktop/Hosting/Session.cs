using Schoolday.Engine.Scripting;
using Schoolday.Engine;

namespace Schoolday.Desktop.Hosting;

internal static class Session
{
    /// <summary>The run's exit code from its script: a failure is printed and gives 1.</summary>
    public static int Finish(ScriptRunner? script)
    {
        if (script?.Failure is { } failure)
        {
            Console.Error.WriteLine("Schoolday: " + failure);
            return ExitCodes.Failed;
        }
        if (script is not null) Log.Write("script finished");
        return ExitCodes.Ok;
    }
}
