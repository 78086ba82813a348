namespace Schoolday.Game.Services;

/// <summary>The service names that tag every recorded event.</summary>
public static class EventSdk
{
    public const string Analytics = "analytics";
    public const string Attribution = "attribution";
    public const string Social = "social";

    public static readonly IReadOnlyDictionary<string, string> NoValues = new Dictionary<string, string>();

    public static IReadOnlyDictionary<string, string> One(string key, string value) => new Dictionary<string, string> { [key] = value };
}
