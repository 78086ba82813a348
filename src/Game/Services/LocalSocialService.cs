using Schoolday.Engine;

namespace Schoolday.Game.Services;

/// <summary>
/// The social-network service as the game sees it: initialise (with a completion), activate app,
/// log app events. Locally it only records what it is told.
/// </summary>
internal sealed class LocalSocialService
{
    private readonly IEventSink? sink;

    public LocalSocialService(IEventSink? sink) => this.sink = sink;

    public bool IsInitialized { get; private set; }

    public void Initialize(Action onInitialized)
    {
        IsInitialized = true;
        sink?.Record(EventSdk.Social, "initialize", EventSdk.NoValues);
        onInitialized();
    }

    public void ActivateApp() => sink?.Record(EventSdk.Social, "activateApp", EventSdk.NoValues);

    public void LogAppEvent(string name, IReadOnlyDictionary<string, string> parameters) => sink?.Record(EventSdk.Social, name, parameters);
}
