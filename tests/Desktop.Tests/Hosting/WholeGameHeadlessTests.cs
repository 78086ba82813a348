using System.Text.Json;
using Schoolday.Desktop.Tests.Support;
using Schoolday.Game.Corridor;
using Schoolday.Game.Data;
using Schoolday.Game.Launch;
using Schoolday.Game.Office;
using Schoolday.Game.StageDays;

namespace Schoolday.Desktop.Tests.Hosting;

/// <summary>
/// The whole game by the executable without a window, from a fresh data folder: the principal choice,
/// Days 2 to 5 by the player's input, and on into the first day replayed at random, whose label reads DAY 6.
/// </summary>
public class WholeGameHeadlessTests
{
    private static string Script()
    {
        var lines = new List<string>();
        // The shared Day 2 script up to its NEXT, then the stage days' and Day 5's, each up to its NEXT.
        foreach (var line in File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Scripts", "day-two.txt")))
            if (line.Trim() != "quit") lines.Add(line);
        foreach (var line in StageDaysScript.Write(outfit: 0, verdict: 0).Split('\n'))
            if (line.Trim() != "quit") lines.Add(line);
        lines.AddRange(DayFiveScript.Lines(AnimationType.CATCH, DayFiveScript.Mixed));
        lines.Add("expect-text DAY 6");
        lines.Add("quit");
        return string.Join("\n", lines) + "\n";
    }

    // Seeds whose first random draw replays the office, the wardrobe and the dance.
    [Theory]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(8)]
    public void A_new_player_plays_days_one_to_five_and_the_first_replayed_day_is_day_six(int seed)
    {
        string dir = GameExe.NewDataDir();
        var run = GameExe.Run(["--headless", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--script", GameExe.WriteScript(dir, Script())],
            window: false, dataDir: dir, demo: false, timeoutSeconds: 300);
        Assert.True(run.ExitCode == 0, run.ToString());

        var log = run.LogLines;
        Assert.DoesNotContain(log, l => l.Contains("FAULT", StringComparison.Ordinal));
        string[] days = [PrincipalOfficeScene.Name, AssemblyScene.Name, PrincipalWardrobeScene.Name, MischiefScene.Name, PrincipalDanceScene.Name, PrincipalCorridorScene.Name];
        int at = 0;
        foreach (var scene in days)
        {
            int next = log.ToList().FindIndex(at, l => l == "scene loaded: " + scene);
            Assert.True(next >= at, scene + " never opened after line " + at);
            at = next;
        }
        // The end of Days 2, 3 and 4, and on Day 5 its two closed cases and its end.
        Assert.Equal(1 + 1 + 1 + 3, log.Count(l => l == "OnChangeMoney"));

        using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "settings.json")));
        var root = saved.RootElement;
        int Int(string key) => root.GetProperty(key).GetProperty("int").GetInt32();
        Assert.Equal(300, Int("Score"));
        Assert.Equal(1, Int("StartLoadingRandomLevels"));
        Assert.Equal(6, Int("lastLevelFakeName"));
        int replayed = Int("NextLevel");
        Assert.InRange(replayed, 2, 4);
        // The replayed day is the one saved as next, its label counting on from Day 5.
        Assert.Equal("scene loaded: " + SceneCatalog.LevelFirstScenes[replayed - 1], log.Last(l => l.StartsWith("scene loaded: ", StringComparison.Ordinal)));
        Assert.Equal("FEMALE", root.GetProperty("gender").GetProperty("string").GetString());
    }
}
