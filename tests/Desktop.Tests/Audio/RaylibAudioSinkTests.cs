using Schoolday.Desktop.Audio;
using Schoolday.Desktop.Tests.Support;
using Schoolday.Engine;
using Schoolday.Game.Services;

namespace Schoolday.Desktop.Tests.Audio;

/// <summary>The game's sounds through a real audio device (one that plays into nothing), in this process.</summary>
[Collection(ProcessWide.Name)]
public sealed class RaylibAudioSinkTests
{
    [SkippableFact]
    public void Through_a_device_every_sound_loads_once_and_playing_looping_pausing_and_stopping_make_nothing()
    {
        NullSoundCard.Require();
        using var home = NullSoundCard.ForThisProcess(GameExe.NewDataDir());
        using var sink = new RaylibAudioSink();
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            // Never loud, whatever device a developer's machine has.
            sink.SetVolume(0f);
            Assert.True(sink.Open(SoundBank.Build()), string.Join("\n", log.Lines));
            Assert.Equal(["audio: device ready, " + GameSounds.All.Count + " sounds loaded"], log.Lines);
            Assert.All(GameSounds.All, name => Assert.True(sink.IsLoaded(name), name + " did not load"));
            Assert.False(sink.IsLoaded("kazoo"));

            // A busy stretch: ticks every frame, pops and thumps over them, the music looping, a pause in the middle.
            sink.StartLoop(GameSounds.DanceLoop);
            long made = SteadyAllocation.Of(() =>
            {
                for (int frame = 0; frame < 600; frame++)
                {
                    sink.Play(GameSounds.Tick, 0.5f);
                    if (frame % 10 == 0) sink.Play(GameSounds.Pop, 1f);
                    if (frame % 30 == 0) sink.Play(GameSounds.ThumpFor(HapticPreset.MediumImpact), 1f);
                    if (frame == 200) sink.SetPaused(true);
                    if (frame == 260) sink.SetPaused(false);
                    sink.Update();
                }
            });
            Assert.Equal(0, made);
            sink.StopLoop(GameSounds.DanceLoop);
            sink.Update();

            // A name nobody loaded is said once and plays nothing.
            sink.Play("kazoo", 1f);
            sink.Play("kazoo", 1f);
            Assert.Single(log.Lines, l => l.Contains("no sound named 'kazoo'", StringComparison.Ordinal));
        }
        finally
        {
            Log.RemoveSink(log);
        }
        sink.Dispose();
        Assert.False(sink.IsOpen);
        Assert.False(sink.IsLoaded(GameSounds.Pop));
        // Closed, it plays nothing and fails nothing.
        sink.Play(GameSounds.Pop, 1f);
        sink.StartLoop(GameSounds.DanceLoop);
        sink.Update();
    }
}
