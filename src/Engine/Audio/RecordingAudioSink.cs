namespace Schoolday.Engine;

public enum AudioCall { Play, StartLoop, StopLoop, Volume, Pause, Resume }

/// <summary>One request a sink received, at the game time and frame of the world that sent it.</summary>
public readonly record struct AudioRecord(AudioCall Call, string Sound, float Value, float Time, long Frame);

/// <summary>Keeps every request it receives, in order, for tests to read.</summary>
public sealed class RecordingAudioSink : IAudioSink
{
    private readonly List<AudioRecord> records = new();

    public IReadOnlyList<AudioRecord> Records => records;

    /// <summary>The sounds played once, in order.</summary>
    public IEnumerable<AudioRecord> Played => records.Where(r => r.Call == AudioCall.Play);

    /// <summary>How many times <paramref name="sound"/> was played once.</summary>
    public int Count(string sound) => records.Count(r => r.Call == AudioCall.Play && r.Sound == sound);

    public void Clear() => records.Clear();

    public void Play(string sound, float gain) => Add(AudioCall.Play, sound, gain);
    public void StartLoop(string sound) => Add(AudioCall.StartLoop, sound, 1f);
    public void StopLoop(string sound) => Add(AudioCall.StopLoop, sound, 0f);
    public void SetVolume(float volume) => Add(AudioCall.Volume, "", volume);
    public void SetPaused(bool paused) => Add(paused ? AudioCall.Pause : AudioCall.Resume, "", 0f);
    public void Update() { }

    private void Add(AudioCall call, string sound, float value)
    {
        var clock = World.Current?.Clock;
        records.Add(new AudioRecord(call, sound, value, (float)(clock?.Time ?? 0d), clock?.FrameCount ?? 0));
    }
}
