using Schoolday.Engine;

namespace Schoolday.Game.Services;

/// <summary>Plays haptic presets as screen shakes of matching strength on the main camera.</summary>
public sealed class ScreenShakeHaptics : IHapticSink
{
    public void Play(HapticPreset preset)
    {
        var camera = Camera.Main;
        if (camera is null) return;
        var shake = camera.GetComponent<ScreenShake>() ?? camera.SceneObject.AddComponent<ScreenShake>();
        shake.Shake(ShakeStrength.For(preset));
    }
}
