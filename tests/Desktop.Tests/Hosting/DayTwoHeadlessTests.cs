using System.Text.Json;
using Schoolday.Desktop.Tests.Support;

namespace Schoolday.Desktop.Tests.Hosting;

/// <summary>
/// Day 2 played by the executable without a window, from a fresh data folder to the next day, by
/// three ways of answering; each ends with the day paid once, the next level saved and no fault.
/// </summary>
public class DayTwoHeadlessTests
{
    public static TheoryData<string, bool> Policies => new()
    {
        { "first answers", false }, { "second answers", false }, { "swimsuits", false },
        // Space shows each statement at once: the pace the window test plays at.
        { "swimsuits", true },
    };

    [Theory]
    [MemberData(nameof(Policies))]
    public void The_executable_plays_day_two_to_the_next_day_headless(string policy, bool skipTyping)
    {
        string dir = GameExe.NewDataDir();
        var script = DayTwoScript.Write(policy switch
        {
            "first answers" => DayTwoScript.FirstAnswer,
            "second answers" => DayTwoScript.SecondWhereThereIsOne,
            _ => DayTwoScript.Swimsuits,
        }, quick: skipTyping);
        var run = GameExe.Run(["--headless", "--script", GameExe.WriteScript(dir, script)], window: false, dataDir: dir, demo: false);
        Assert.True(run.ExitCode == 0, run.ToString());

        using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "settings.json")));
        var root = saved.RootElement;
        Assert.Equal(50, root.GetProperty("Score").GetProperty("int").GetInt32());
        Assert.Equal(3, root.GetProperty("NextLevel").GetProperty("int").GetInt32());
        Assert.Equal(3, root.GetProperty("CurrentLevel").GetProperty("int").GetInt32());
        Assert.Equal("FEMALE", root.GetProperty("gender").GetProperty("string").GetString());
        Assert.False(root.TryGetProperty("_principal", out _), "the principal's name was saved");
        Assert.DoesNotContain("FAULT", run.Log);
        Assert.Contains("all announcement complete", run.Log);
    }
}
