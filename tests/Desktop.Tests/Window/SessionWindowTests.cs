using System.Text.Json;
using Schoolday.Desktop.Hosting;
using Schoolday.Desktop.Tests.Support;

namespace Schoolday.Desktop.Tests.Window;

/// <summary>The window records its session; the headless executable replays it to the same place.</summary>
public class SessionWindowTests
{
    private static string Saves(string dir) => File.ReadAllText(Path.Combine(dir, "settings.json"));

    [SkippableFact]
    public void A_window_session_of_day_two_replays_headless_to_the_same_scene_and_saves()
    {
        GameExe.RequireWindow();
        string played = GameExe.NewDataDir();
        // A seed of its own, so the replay can only match by reading it from the session.
        var run = GameExe.Run(["--seed", "4242", "--script", Path.Combine(AppContext.BaseDirectory, "Scripts", "day-two.txt")], dataDir: played, demo: false, timeoutSeconds: 600);
        Assert.True(run.ExitCode == 0, run.ToString());
        string session = Path.Combine(played, SessionFile.FileName);
        string text = File.ReadAllText(session);
        Assert.StartsWith("# A Schoolday session", text);
        Assert.Contains("\n# seed 4242\n", text.ReplaceLineEndings("\n"));
        Assert.Contains("\n# saves none\n", text.ReplaceLineEndings("\n"));

        string replayed = GameExe.NewDataDir();
        var replay = GameExe.Run(["--headless", "--script", session], window: false, dataDir: replayed, demo: false, timeoutSeconds: 600);
        Assert.True(replay.ExitCode == 0, replay.ToString());
        Assert.Equal(Saves(played), Saves(replayed));
        // The same day, to the same end: every announcement made, the next day saved.
        Assert.Contains("all announcement complete", replay.Log);
        Assert.DoesNotContain("FAULT", replay.Log);
        using var saved = JsonDocument.Parse(Saves(replayed));
        Assert.Equal(3, saved.RootElement.GetProperty("NextLevel").GetProperty("int").GetInt32());
        // The replay itself is not a window session: the recording it played stays as it was.
        Assert.Equal(text, File.ReadAllText(session));

        // The next window session keeps this one as the one before.
        var again = GameExe.Run(["--frames", "5"], dataDir: played, demo: false);
        Assert.True(again.ExitCode == 0, again.ToString());
        Assert.Equal(text, File.ReadAllText(Path.Combine(played, SessionFile.PreviousName)));
    }
}
