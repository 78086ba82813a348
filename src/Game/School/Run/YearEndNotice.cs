using Schoolday.Engine;

namespace Schoolday.Game.School;

/// <summary>
/// Whether the player was told the school year is over. The host that keeps the player's own choices
/// fills <see cref="AlreadyTold"/> and hears <see cref="Told"/>; without one, a run tells it once.
/// </summary>
public sealed class YearEndNotice
{
    public const string Title = "THE SCHOOL YEAR IS DONE!";
    public const string Line = "From now on the days come back in a new order, and the day counter goes on.";

    public static YearEndNotice Current => Running.State<YearEndNotice>();

    public bool AlreadyTold { get; set; }
    /// <summary>Called once, when the card is shown.</summary>
    public Action? Told { get; set; }

    /// <summary>True the one time the card should show; remembers it was.</summary>
    public bool TellOnce()
    {
        if (AlreadyTold) return false;
        AlreadyTold = true;
        Log.Write("the end of the school year is told");
        Told?.Invoke();
        return true;
    }
}
