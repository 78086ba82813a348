using System.Text.Json;
using Schoolday.Desktop.Tests.Support;

namespace Schoolday.Desktop.Tests.Hosting;

/// <summary>
/// Day 2 played by the executable without a window, from a fresh data folder to the next day, by
/// three ways of answering; each ends with the day paid once, the next level saved and no fault.
/// </summary>
public class DayTwoHeadlessTests
{
    public static TheoryData<string, DayTwoScript.Mode, bool> Plays => new()
    {
        // meaning, how the answers are given, Space shows each statement at once (the window's pace)
        { "the first answers, by label", DayTwoScript.Mode.Press, false },
        // The shared script the game test plays too.
        { "only choose 1", DayTwoScript.Mode.Choose, false },
        { "only the key 2, where a second answer exists", DayTwoScript.Mode.DigitKey, false },
        { "the swimsuits, by label, skipping the typing", DayTwoScript.Mode.Press, true },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void The_executable_plays_day_two_to_the_next_day_headless(string meaning, DayTwoScript.Mode mode, bool skipTyping)
    {
        string dir = GameExe.NewDataDir();
        var policy = meaning.Contains("swimsuits") ? DayTwoScript.Swimsuits
            : mode == DayTwoScript.Mode.DigitKey ? DayTwoScript.SecondWhereThereIsOne : DayTwoScript.FirstAnswer;
        var script = mode == DayTwoScript.Mode.Choose
            ? File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Scripts", "day-two.txt"))
            : DayTwoScript.Write(policy, mode, quick: skipTyping);
        var run = GameExe.Run(["--headless", "--script", GameExe.WriteScript(dir, script)], window: false, dataDir: dir, demo: false);
        Assert.True(run.ExitCode == 0, meaning + ":\n" + run.ToString());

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
