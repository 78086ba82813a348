using Schoolday.Engine;
using Schoolday.Game.Services;

namespace Schoolday.Desktop.Audio;

/// <summary>
/// The window's sound: the device sink handed to the world, and the game's sounds, made off the
/// window thread while the window opens and loaded once the device is open.
/// </summary>
public sealed class DesktopSound : IDisposable
{
    private readonly Task<IReadOnlyList<SoundClip>> clips;

    private DesktopSound(Task<IReadOnlyList<SoundClip>> clips) => this.clips = clips;

    /// <summary>Starts making the sounds now.</summary>
    public static DesktopSound Prepare() => new(Task.Run(SoundBank.Build));

    public RaylibAudioSink Sink { get; } = new();

    /// <summary>Opens the device on the calling (window) thread; silent without one.</summary>
    public bool Open(bool verbose) => Sink.Open(clips.GetAwaiter().GetResult(), verbose);

    public void Dispose() => Sink.Dispose();
}
