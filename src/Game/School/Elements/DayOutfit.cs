using Schoolday.Engine;

namespace Schoolday.Game.School;

/// <summary>
/// The outfit picked in the wardrobe, worn for the rest of that day's scenes. Kept for the run only:
/// another day, a replay of the day or a new start dresses the principal anew.
/// </summary>
public sealed class DayOutfit
{
    public int Day { get; private set; }
    public Outfit? Outfit { get; private set; }

    public static DayOutfit Current => Running.State<DayOutfit>();

    public void Pick(Outfit outfit)
    {
        Outfit = outfit;
        Day = VantrelConstant.ShownDayNumber;
    }

    /// <summary>The outfit picked on the day now shown, if any.</summary>
    public Outfit? ForToday => Outfit is not null && Day == VantrelConstant.ShownDayNumber ? Outfit : null;
}
