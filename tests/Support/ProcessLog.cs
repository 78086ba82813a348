namespace Schoolday.Testing;

/// <summary>
/// Tests that listen to the process-wide log sinks, which hear every world of the process: they run
/// alone, after the tests that run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessLog
{
    public const string Name = "process log";
}
