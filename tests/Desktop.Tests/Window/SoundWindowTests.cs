using Schoolday.Desktop.Tests.Support;
using Schoolday.Game.Services;
using Schoolday.Game.StageDays;

namespace Schoolday.Desktop.Tests.Window;

/// <summary>The window with a sound device open: Days 3 and 4 played through it (the stage days' own play) with every sound they ask for loaded once.</summary>
[Collection(StageDaysInWindow.Name)]
public class SoundWindowTests(StageDaysWindowPlay play)
{
    internal static IReadOnlyList<string> AudioLines(ExeResult run) => run.LogLines.Where(l => l.StartsWith("audio: ", StringComparison.Ordinal)).ToList();

    [SkippableFact]
    public void Days_three_and_four_play_to_their_end_through_the_device_with_every_sound_they_ask_for_loaded()
    {
        NullSoundCard.Require();
        var run = play.Result.Run;

        Assert.True(run.ExitCode == 0, run.ToString());
        // A sound asked for but never loaded, or a device that failed, would say so here.
        Assert.Equal(["audio: device ready, " + GameSounds.All.Count + " sounds loaded"], AudioLines(run));
        Assert.DoesNotContain("WARNING", run.Log);
        Assert.DoesNotContain("ALSA", run.Stderr);
        // The script's own expectations held to the dance's verdict and the day's end.
        Assert.Contains("scene loaded: " + PrincipalDanceScene.Name, run.LogLines);
    }
}
