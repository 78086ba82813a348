namespace Schoolday.Game.Services;

/// <summary>What plays a haptic preset: a vibration motor on a phone, a screen shake on the desktop.</summary>
public interface IHapticSink
{
    void Play(HapticPreset preset);
}
