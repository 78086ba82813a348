namespace Schoolday.Engine;

/// <summary>
/// Where the game delivers what it would send to an outside service: the service's name, the event
/// name and its text values. The host picks it (<see cref="HostServices.Events"/>).
/// </summary>
public interface IEventSink
{
    void Record(string sdk, string name, IReadOnlyDictionary<string, string> values);
}
