namespace Schoolday.Testing;

/// <summary>
/// Tests that use what the whole process shares: its log sinks (which hear every world), its console or
/// its environment variables (which every program it starts inherits). They run alone, after the tests
/// that run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "process-wide";
}
