namespace Schoolday.Engine;

/// <summary>
/// What turns the world's sound requests into sound: a device on the desktop, a recording in tests,
/// nothing at all headless. Calls come on the thread that steps the world, never with a sound the
/// world's volume or mute silences.
/// </summary>
public interface IAudioSink
{
    /// <summary>Plays a sound once, at <paramref name="gain"/> of the master volume.</summary>
    void Play(string sound, float gain);

    /// <summary>Starts a sound that repeats until stopped.</summary>
    void StartLoop(string sound);

    void StopLoop(string sound);

    /// <summary>The master volume, 0 to 1; 0 while muted.</summary>
    void SetVolume(float volume);

    /// <summary>Game time stopped (a pause) or started again: looping sounds hold and resume with it.</summary>
    void SetPaused(bool paused);

    /// <summary>Once a frame, after the world stepped: keeps loops going.</summary>
    void Update();
}
