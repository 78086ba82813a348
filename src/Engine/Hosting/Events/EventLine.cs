namespace Schoolday.Engine;

/// <summary>Builds the record of one event, stamped with the run's unscaled time.</summary>
internal static class EventLine
{
    public static EventRecord Of(string sdk, string name, IReadOnlyDictionary<string, string> values)
    {
        var record = new EventRecord { sdk = sdk, name = name, time = (float)(World.Current?.Clock.UnscaledTime ?? 0d) };
        foreach (var pair in values) record.values[pair.Key] = pair.Value;
        return record;
    }
}
