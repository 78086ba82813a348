using System.Text.Json;
using Schoolday.Desktop.Tests.Support;

namespace Schoolday.Desktop.Tests.Hosting;

/// <summary>
/// Days 3 and 4 played by the executable without a window from --level 3: the wardrobe, both mischief
/// pairs by the hand-over, the follow-up chain and "Leave", then the dance with a winning or a failing
/// verdict; both days pay, and the progress saved is Day 5's.
/// </summary>
public class StageDaysHeadlessTests
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 2)]
    public void The_executable_plays_days_three_and_four_to_day_five(int outfit, int verdict)
    {
        string dir = GameExe.NewDataDir();
        var script = StageDaysScript.Write(outfit, verdict);
        var run = GameExe.Run(["--headless", "--level", "3", "--principal", "MALE", "--script", GameExe.WriteScript(dir, script)],
            window: false, dataDir: dir, demo: false, timeoutSeconds: 240);
        Assert.True(run.ExitCode == 0, run.ToString());

        using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "settings.json")));
        var root = saved.RootElement;
        Assert.Equal(100, root.GetProperty("Score").GetProperty("int").GetInt32());
        Assert.Equal(5, root.GetProperty("NextLevel").GetProperty("int").GetInt32());
        Assert.Equal(5, root.GetProperty("CurrentLevel").GetProperty("int").GetInt32());
        var log = run.LogLines;
        Assert.DoesNotContain(log, l => l.Contains("FAULT", StringComparison.Ordinal));
        Assert.Single(log, l => l == "outfit " + Schoolday.Game.School.Outfit.Wardrobe[outfit].Name);
        Assert.Equal(2, log.Count(l => l == "activity move callback"));
        Assert.Single(log, l => l.Contains("feedback index>>>", StringComparison.Ordinal));
        Assert.Single(log, l => l == "students complete");
        Assert.Single(log, l => l == "all reached");
        Assert.Equal(2, log.Count(l => l == "OnChangeMoney"));
    }
}
