namespace Schoolday.Engine;

/// <summary>The running world's sound, for game code: a request with no world running is dropped.</summary>
public static class GameAudio
{
    public static void Play(string sound, float gain = 1f) => World.Current?.Audio.Play(sound, gain);

    public static void StartLoop(string sound) => World.Current?.Audio.StartLoop(sound);

    public static void StopLoop(string sound) => World.Current?.Audio.StopLoop(sound);
}
