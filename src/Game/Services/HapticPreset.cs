namespace Schoolday.Game.Services;

/// <summary>The vibration presets a scene can give each of the haptic controller's four names.</summary>
public enum HapticPreset
{
    Selection,
    Success,
    Warning,
    Failure,
    LightImpact,
    MediumImpact,
    HeavyImpact,
}
