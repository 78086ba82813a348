using Schoolday.Desktop.Tests.Support;
using Schoolday.Game.Services;

namespace Schoolday.Desktop.Tests.Window;

/// <summary>The window with a sound device open and nothing played: every sound loaded once, no garbage per frame.</summary>
public class SoundSteadyWindowTests
{
    [SkippableFact]
    public void With_a_sound_device_every_sound_is_loaded_once_and_steady_frames_allocate_nothing()
    {
        GameExe.RequireWindow();
        NullSoundCard.Require();
        string dir = GameExe.NewDataDir();
        var run = GameExe.Run(["--frames", "730"], dataDir: Path.Combine(dir, "data"), environment: NullSoundCard.For(dir));
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(["audio: device ready, " + GameSounds.All.Count + " sounds loaded"], SoundWindowTests.AudioLines(run));
        Assert.Contains("main thread allocated 0 bytes over 600 frames", run.Log);
    }
}
