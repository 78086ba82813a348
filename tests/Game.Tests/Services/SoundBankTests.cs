using Schoolday.Engine;
using Schoolday.Game.Services;

namespace Schoolday.Game.Tests;

public sealed class SoundBankTests
{
    private static readonly IReadOnlyList<SoundClip> Clips = SoundBank.Build();

    private static SoundClip Clip(string name) => Clips.Single(c => c.Name == name);

    /// <summary>Sign changes a second: a rough pitch, enough to tell a low thump from a chirp.</summary>
    private static float CrossingsPerSecond(SoundClip clip)
    {
        int n = 0;
        var s = clip.Samples;
        for (int i = 1; i < s.Length; i++) if (s[i - 1] < 0f != s[i] < 0f) n++;
        return n / clip.Seconds;
    }

    [Fact]
    public void Every_sound_the_game_names_is_made_once_audible_and_within_full_scale()
    {
        Assert.Equal(GameSounds.All.Count, GameSounds.All.Distinct().Count());
        Assert.Equal(GameSounds.All, Clips.Select(c => c.Name));
        foreach (var clip in Clips)
        {
            Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 1f, clip.Name + " leaves full scale"));
            float peak = clip.Samples.Max(MathF.Abs);
            Assert.InRange(peak, 0.15f, 0.9f);
            Assert.Equal(SoundBank.SampleRate, clip.SampleRate);
        }
    }

    [Fact]
    public void One_shots_are_short_and_end_at_rest_and_the_dance_music_loops_for_seventeen_seconds()
    {
        foreach (var clip in Clips.Where(c => !c.Loops))
        {
            Assert.InRange(clip.Seconds, 0.01f, 2f);
            Assert.True(MathF.Abs(clip.Samples[^1]) < 0.01f, clip.Name + " stops with a click");
        }
        var dance = Clip(GameSounds.DanceLoop);
        Assert.True(dance.Loops);
        Assert.Equal(1, Clips.Count(c => c.Loops));
        Assert.Equal(GameSounds.DanceLoopSeconds, dance.Seconds, 3);
        // The end meets the start: no jump where the loop wraps.
        Assert.True(MathF.Abs(dance.Samples[^1] - dance.Samples[0]) < 0.05f);
        Assert.True(dance.Samples.Skip(dance.Samples.Length / 2).Max(MathF.Abs) > 0.1f, "the second half is silent");
    }

    [Fact]
    public void Thumps_are_low_and_the_typing_tick_is_soft_and_high()
    {
        foreach (var name in GameSounds.Thumps) Assert.InRange(CrossingsPerSecond(Clip(name)), 40f, 400f);
        var tick = Clip(GameSounds.Tick);
        Assert.True(tick.Samples.Max(MathF.Abs) <= Clips.Where(c => c.Name != GameSounds.Tick).Min(c => c.Samples.Max(MathF.Abs)) + 0.1f);
        Assert.True(CrossingsPerSecond(tick) > 2000f);
        Assert.True(tick.Seconds < GameSounds.TickInterval, "a tick outlasts the gap between two");
    }

    [Fact]
    public void The_sounds_are_the_same_on_every_start_and_each_is_its_own()
    {
        var again = SoundBank.Build();
        for (int i = 0; i < Clips.Count; i++) Assert.Equal(Clips[i].Samples, again[i].Samples);
        for (int i = 0; i < Clips.Count; i++)
            for (int j = i + 1; j < Clips.Count; j++)
                Assert.False(Clips[i].Samples.AsSpan().SequenceEqual(Clips[j].Samples), Clips[i].Name + " sounds like " + Clips[j].Name);
    }

    [Fact]
    public void A_clip_becomes_a_sixteen_bit_wav_of_its_samples()
    {
        var clip = Clip(GameSounds.Pop);
        var wav = clip.ToWav();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        Assert.Equal(clip.SampleRate, BitConverter.ToInt32(wav, 24));
        Assert.Equal(clip.Samples.Length * 2, BitConverter.ToInt32(wav, 40));
        int loudest = Array.IndexOf(clip.Samples, clip.Samples.MaxBy(MathF.Abs));
        Assert.Equal(clip.Samples[loudest], BitConverter.ToInt16(wav, 44 + loudest * 2) / (float)short.MaxValue, 3);
    }

    [Fact]
    public void An_unknown_name_is_refused()
    {
        var e = Assert.Throws<ArgumentException>(() => SoundBank.Make("kazoo"));
        Assert.Contains("kazoo", e.Message);
    }
}
