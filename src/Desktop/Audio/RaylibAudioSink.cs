using Raylib_cs;
using Schoolday.Engine;

namespace Schoolday.Desktop.Audio;

/// <summary>
/// Plays the world's sounds through Raylib's audio device, opened once on the window's thread. Until
/// it is open, and for good on a machine without an audio device, it plays nothing (one log line says
/// so). Every sound is loaded once at opening; short sounds get a few voices so quick repeats overlap
/// instead of cutting each other off. Playing allocates nothing.
/// </summary>
public sealed class RaylibAudioSink : IAudioSink, IDisposable
{
    public const int Voices = 4;

    private sealed class Loaded
    {
        public Sound[] voices = [];
        public int next;
        public bool looping;
    }

    private readonly Dictionary<string, Loaded> sounds = new(StringComparer.Ordinal);
    private float volume = 1f;
    private bool paused;
    private bool open;
    private bool warnedUnknown;

    public bool IsOpen => open;

    /// <summary>Whether <paramref name="sound"/> was loaded into the device, every voice of it ready to play.</summary>
    public bool IsLoaded(string sound)
    {
        if (!open || !sounds.TryGetValue(sound, out var s)) return false;
        foreach (var voice in s.voices)
            if (!Raylib.IsSoundValid(voice)) return false;
        return true;
    }

    /// <summary>Opens the device and loads <paramref name="clips"/>; false, with one log line, when there is no device.</summary>
    public bool Open(IReadOnlyList<SoundClip> clips, bool verbose = false)
    {
        if (open) return true;
        // A missing device is said once, in the game's words, not in raylib's too (unless asked for all).
        if (!verbose)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.None);
            AlsaErrors.Silence();
        }
        Raylib.InitAudioDevice();
        if (!verbose) Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Write("audio: no audio device; the game plays silent");
            return false;
        }
        foreach (var clip in clips)
        {
            var wave = Raylib.LoadWaveFromMemory(".wav", clip.ToWav());
            var main = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            int count = clip.Loops ? 1 : Voices;
            var voices = new Sound[count];
            voices[0] = main;
            for (int i = 1; i < count; i++) voices[i] = Raylib.LoadSoundAlias(main);
            sounds[clip.Name] = new Loaded { voices = voices };
        }
        Raylib.SetMasterVolume(volume);
        open = true;
        Log.Write("audio: device ready, " + clips.Count + " sounds loaded");
        return true;
    }

    public void Play(string sound, float gain)
    {
        if (!open || !Find(sound, out var s)) return;
        var voice = s.voices[s.next];
        s.next = (s.next + 1) % s.voices.Length;
        Raylib.SetSoundVolume(voice, gain);
        Raylib.PlaySound(voice);
    }

    public void StartLoop(string sound)
    {
        if (!open || !Find(sound, out var s)) return;
        s.looping = true;
        Raylib.PlaySound(s.voices[0]);
        if (paused) Raylib.PauseSound(s.voices[0]);
    }

    public void StopLoop(string sound)
    {
        if (!open || !Find(sound, out var s)) return;
        s.looping = false;
        Raylib.StopSound(s.voices[0]);
    }

    public void SetVolume(float volume)
    {
        this.volume = volume;
        if (open) Raylib.SetMasterVolume(volume);
    }

    public void SetPaused(bool paused)
    {
        this.paused = paused;
        if (!open) return;
        foreach (var s in sounds.Values)
        {
            if (!s.looping) continue;
            if (paused) Raylib.PauseSound(s.voices[0]);
            else Raylib.ResumeSound(s.voices[0]);
        }
    }

    /// <summary>A loop that reached its end starts again.</summary>
    public void Update()
    {
        if (!open || paused) return;
        foreach (var s in sounds.Values)
            if (s.looping && !Raylib.IsSoundPlaying(s.voices[0])) Raylib.PlaySound(s.voices[0]);
    }

    private bool Find(string sound, out Loaded loaded)
    {
        if (sounds.TryGetValue(sound, out loaded!)) return true;
        if (!warnedUnknown)
        {
            warnedUnknown = true;
            Log.Warning("audio: no sound named '" + sound + "' was loaded");
        }
        return false;
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        foreach (var s in sounds.Values)
        {
            for (int i = s.voices.Length - 1; i >= 1; i--) Raylib.UnloadSoundAlias(s.voices[i]);
            Raylib.UnloadSound(s.voices[0]);
        }
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
