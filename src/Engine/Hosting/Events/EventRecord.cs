namespace Schoolday.Engine;

/// <summary>One delivered event as a line of the events file: service, name, values, and the run time in seconds.</summary>
public sealed class EventRecord
{
    public string sdk = "";
    public string name = "";
    public Dictionary<string, string> values = new();
    public float time;
}
