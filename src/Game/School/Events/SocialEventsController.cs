using System.Globalization;
using Schoolday.Engine;
using Schoolday.Game.Services;

namespace Schoolday.Game.School;

/// <summary>
/// Initialises the social-network service and reports app activation, once per scene that holds a
/// copy; the first copy lives for the whole run, later copies remove themselves after reporting.
/// </summary>
public class SocialEventsController : ServiceWrapper<SocialEventsController>
{
    public const string LevelKey = "Level";

    private LocalSocialService? service;

    /// <summary>The service this copy talks to: the registered copy's, so it is initialised once per run.</summary>
    internal LocalSocialService Service => Instance is { } live && live != this ? live.Service : service ??= new LocalSocialService(sink);

    protected override void OnWrapperCreate()
    {
        var social = Service;
        if (social.IsInitialized) social.ActivateApp();
        else social.Initialize(social.ActivateApp);
    }

    public void LogLevelStart()
    {
        Log.Write("LogLevelStart");
        Service.LogAppEvent("Level Start", EventSdk.One(LevelKey, LevelNumber));
    }

    public void LogLevelComplete()
    {
        Log.Write("LogLevelComplete");
        Service.LogAppEvent("Level Complete " + LevelNumber, EventSdk.NoValues);
    }

    public void LogLevelFail()
    {
        Log.Write("LogLevelFail");
        Service.LogAppEvent("Level Fail", EventSdk.One(LevelKey, LevelNumber));
    }

    private static string LevelNumber => VantrelConstant.LoadedLevel.ToString(CultureInfo.InvariantCulture);
}
