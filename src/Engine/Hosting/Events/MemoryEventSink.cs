namespace Schoolday.Engine;

/// <summary>Keeps events in memory: the sink of a world without a data folder, and of tests.</summary>
public sealed class MemoryEventSink : IEventSink
{
    public List<EventRecord> Events { get; } = new();

    public void Record(string sdk, string name, IReadOnlyDictionary<string, string> values) =>
        Events.Add(EventLine.Of(sdk, name, values));
}
