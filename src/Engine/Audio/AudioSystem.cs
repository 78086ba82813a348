namespace Schoolday.Engine;

/// <summary>
/// The world's sound: one-shot sounds and loops by name, a master volume and a mute. Muted or at
/// volume 0, one-shots never reach the sink; loops keep their place (silent) so they are heard again
/// on unmute. The same sound asked twice in a frame plays once. Loops hold while game time is stopped. A sink that throws is logged once and then
/// left alone: the game goes on silent.
/// </summary>
public sealed class AudioSystem
{
    private readonly World world;
    private readonly List<string> loops = new(4);
    // The frame each sound last played in: the same sound twice in one frame is heard once.
    private readonly Dictionary<string, long> playedIn = new(StringComparer.Ordinal);
    private float volume = 1f;
    private bool muted;
    private bool paused;
    private bool broken;

    internal AudioSystem(World world, IAudioSink? sink)
    {
        this.world = world;
        Sink = sink ?? new SilentAudioSink();
    }

    public IAudioSink Sink { get; }

    /// <summary>The master volume, 0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == volume) return;
            volume = v;
            PushVolume();
        }
    }

    public bool Muted
    {
        get => muted;
        set
        {
            if (value == muted) return;
            muted = value;
            PushVolume();
        }
    }

    /// <summary>What the sink plays at: the volume, or 0 while muted.</summary>
    public float EffectiveVolume => muted ? 0f : volume;

    public bool IsLooping(string sound) => loops.Contains(sound);

    /// <summary>Plays <paramref name="sound"/> once, unless muted, at volume 0 or already played this frame.</summary>
    public void Play(string sound, float gain = 1f)
    {
        if (broken || EffectiveVolume <= 0f) return;
        long frame = world.Clock.FrameCount;
        if (playedIn.TryGetValue(sound, out long last) && last == frame) return;
        playedIn[sound] = frame;
        try { Sink.Play(sound, Math.Clamp(gain, 0f, 1f)); }
        catch (Exception e) { Break(e); }
    }

    /// <summary>Starts a loop; one already going goes on.</summary>
    public void StartLoop(string sound)
    {
        if (loops.Contains(sound)) return;
        loops.Add(sound);
        if (broken) return;
        try { Sink.StartLoop(sound); }
        catch (Exception e) { Break(e); }
    }

    public void StopLoop(string sound)
    {
        if (!loops.Remove(sound) || broken) return;
        try { Sink.StopLoop(sound); }
        catch (Exception e) { Break(e); }
    }

    /// <summary>Stops every loop (a scene change ends its music).</summary>
    public void StopAllLoops()
    {
        for (int i = loops.Count - 1; i >= 0; i--) StopLoop(loops[i]);
    }

    /// <summary>After the frame: loops hold while game time stands still, and the sink keeps them going.</summary>
    internal void Step()
    {
        if (broken) return;
        bool stopped = world.Clock.TimeScale == 0f;
        try
        {
            if (stopped != paused)
            {
                paused = stopped;
                Sink.SetPaused(stopped);
            }
            Sink.Update();
        }
        catch (Exception e) { Break(e); }
    }

    private void PushVolume()
    {
        if (broken) return;
        try { Sink.SetVolume(EffectiveVolume); }
        catch (Exception e) { Break(e); }
    }

    private void Break(Exception e)
    {
        broken = true;
        Log.Warning("audio: the sound output failed (" + e.Message + "); the game goes on silent");
    }
}
