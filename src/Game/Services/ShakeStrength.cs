namespace Schoolday.Game.Services;

/// <summary>
/// How hard and how long the screen shakes for a preset: the amplitude in world units at the start
/// (fading to nothing) and the duration in seconds. Heavier presets shake harder and longer.
/// </summary>
public readonly record struct ShakeStrength(float Amplitude, float Duration)
{
    public static ShakeStrength For(HapticPreset preset) => preset switch
    {
        HapticPreset.Selection => new(0.02f, 0.08f),
        HapticPreset.LightImpact => new(0.04f, 0.10f),
        HapticPreset.MediumImpact => new(0.08f, 0.15f),
        HapticPreset.HeavyImpact => new(0.16f, 0.22f),
        HapticPreset.Success => new(0.06f, 0.30f),
        HapticPreset.Warning => new(0.10f, 0.25f),
        HapticPreset.Failure => new(0.14f, 0.35f),
        _ => new(0.04f, 0.10f),
    };
}
