using System.Globalization;
using Schoolday.Engine;
using Schoolday.Game.Services;

namespace Schoolday.Game.School;

/// <summary>
/// Reports level start, completion and failure as named events whose one value, under the event's
/// own name, is the level number. The first copy lives for the whole run; later copies remove themselves.
/// </summary>
public class AttributionEventsController : LevelEventsWrapper<AttributionEventsController>
{
    public const string LevelStart = "LevelStart";
    public const string LevelComplete = "LevelComplete";
    public const string LevelFail = "LevelFail";

    public override void OnLevelStart()
    {
        Log.Write("AttributionEvents OnLevelStart" + VantrelConstant.LoadedLevel);
        Send(LevelStart);
    }

    public override void OnLevelComplete() => Send(LevelComplete);

    public override void OnLevelFail() => Send(LevelFail);

    private void Send(string eventName) =>
        sink?.Record(EventSdk.Attribution, eventName, EventSdk.One(eventName, VantrelConstant.LoadedLevel.ToString(CultureInfo.InvariantCulture)));
}
