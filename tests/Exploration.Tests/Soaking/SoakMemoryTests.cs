using Schoolday.Exploration.Soaking;

namespace Schoolday.Exploration.Tests.Soaking;

/// <summary>
/// The soak's memory rule: each day is weighed as it opens against its own first opening once every
/// level was played (the days' scenes differ in size); a day that opens holding more each time is a leak.
/// </summary>
public sealed class SoakMemoryTests
{
    private const long KiB = 1024;

    public static TheoryData<string, (int Level, long KiB)[], string[]> Runs => new()
    {
        { "every day opens as it first did", [(2, 3000), (5, 3800), (2, 3010), (5, 3790)], [] },
        // The corridor is bigger than the office: a run that alternates them is not growing.
        { "a big day after a small one", [(2, 2800), (5, 3800), (2, 2810), (5, 3805), (2, 2805)], [] },
        { "a day opening a little fuller, within the margin and slack", [(3, 3000), (3, 3500)], [] },
        { "a day that opens fuller each time", [(3, 3000), (4, 3100), (3, 3700), (4, 3200), (3, 4400)], ["level 3"] },
        { "every day growing", [(2, 3000), (5, 3800), (2, 4000), (5, 5000)], ["level 2", "level 5"] },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_day_that_opens_fuller_each_time_is_named_and_days_of_different_sizes_are_not(string meaning, (int Level, long KiB)[] openings, string[] named)
    {
        var result = new SoakResult();
        foreach (var (level, kib) in openings) result.WeighDayStart(level, kib * KiB);
        var wrong = Soak.MemoryWrong(result, new SoakOptions { DataFolder = "unused", Levels = 100 });
        Assert.True(named.Length == wrong.Count, meaning + ": " + string.Join("; ", wrong));
        foreach (var level in named) Assert.Contains(wrong, w => w.Contains(level + " opened", StringComparison.Ordinal));
    }
}
