namespace Schoolday.Engine;

/// <summary>Plays nothing: headless runs and machines without an audio device.</summary>
public sealed class SilentAudioSink : IAudioSink
{
    public void Play(string sound, float gain) { }
    public void StartLoop(string sound) { }
    public void StopLoop(string sound) { }
    public void SetVolume(float volume) { }
    public void SetPaused(bool paused) { }
    public void Update() { }
}
