using Schoolday.Game.Corridor;
using Schoolday.Game.Office;
using Schoolday.Game.PrincipalChoice;
using Schoolday.Game.School;
using Schoolday.Game.StageDays;
namespace Schoolday.Game.Launch;

/// <summary>
/// The school days in level order. Everything that counts or lists levels (the saved-level checks, the
/// start-up's level list, the scene table, the content catalogue) reads this list, so a new day is one
/// more definition here.
/// </summary>
public static class Days
{
    public static readonly IReadOnlyList<DayDefinition> All = Numbered(
    [
        PrincipalSelectionScene.Day,
        PrincipalOfficeScene.Day,
        PrincipalWardrobeScene.Day,
        PrincipalDanceScene.Day,
        PrincipalCorridorScene.Day,
    ]);

    public static int Count => All.Count;

    /// <summary>The day of a level number, or null when no day has it.</summary>
    public static DayDefinition? Of(int level) => level >= 1 && level <= All.Count ? All[level - 1] : null;

    /// <summary>The day whose scenes include <paramref name="scene"/>.</summary>
    public static DayDefinition? Holding(string scene)
    {
        foreach (var day in All)
            foreach (var s in day.Scenes)
                if (s.Name == scene) return day;
        return null;
    }

    // Level numbers are the list's order; a definition numbered otherwise is a slip caught at start-up.
    private static DayDefinition[] Numbered(DayDefinition[] days)
    {
        for (int i = 0; i < days.Length; i++)
            if (days[i].Level != i + 1)
                throw new InvalidOperationException("day at place " + (i + 1) + " is numbered " + days[i].Level);
        return days;
    }
}
