using Schoolday.Engine;
using Schoolday.Game.Services;

namespace Schoolday.Game.School;

/// <summary>
/// Reports level start, completion and failure as progression events named "Level" and the level
/// number. The first copy lives for the whole run; copies in later scenes remove themselves.
/// </summary>
public class ProgressionAnalyticsController : LevelEventsWrapper<ProgressionAnalyticsController>
{
    public const string StatusKey = "progressionStatus";
    public const string Start = "Start";
    public const string Complete = "Complete";
    public const string Fail = "Fail";

    /// <summary>A copy that removes itself has no sink of its own set yet; it initialises through the registered one's.</summary>
    private IEventSink? Sink => sink ?? Instance?.sink;

    // The service is asked to initialise by every copy, also one that has just removed itself.
    protected override void OnWrapperCreate() => Sink?.Record(EventSdk.Analytics, "initialize", EventSdk.NoValues);

    public override void OnLevelStart()
    {
        Log.Write("ProgressionAnalytics OnLevelStart" + VantrelConstant.LoadedLevel);
        Send(Start);
    }

    public override void OnLevelComplete() => Send(Complete);

    public override void OnLevelFail() => Send(Fail);

    private void Send(string status) =>
        Sink?.Record(EventSdk.Analytics, "Level" + VantrelConstant.LoadedLevel, EventSdk.One(StatusKey, status));
}
