using System.Collections;
using System.Numerics;
using Schoolday.Engine;

namespace Schoolday.Game.Services;

/// <summary>
/// Shakes the camera it sits on for a short time: the offset is added after the cameras have been
/// placed for the frame (in the drawing pass) and taken off again once the frame is drawn, so camera
/// moves, taps and view tests see the camera where it really stands. The shake is a fixed wobble
/// fading to nothing, so it draws nothing from the game's random source.
/// </summary>
public sealed class ScreenShake : Component
{
    private float amplitude;
    private float duration;
    private float elapsed;
    private Vector3 applied;
    private Vector3 unshaken;
    private Vector3 shaken;
    private bool restoring;
    private IEnumerator? restore;

    public bool IsShaking => elapsed < duration;
    /// <summary>The strength of the shake under way (zero when none).</summary>
    public ShakeStrength Current => IsShaking ? new ShakeStrength(amplitude, duration) : default;
    /// <summary>The offset the latest frame was drawn with.</summary>
    public Vector3 Offset { get; private set; }

    /// <summary>Starts a shake; a stronger one replaces a weaker one under way, a weaker one is ignored.</summary>
    public void Shake(ShakeStrength strength)
    {
        // A player who asked for reduced motion feels no shake at all.
        if (World.Comfort.ReducedMotion) return;
        if (IsShaking && strength.Amplitude < amplitude * (1f - elapsed / duration)) return;
        amplitude = strength.Amplitude;
        duration = MathF.Max(0.0001f, strength.Duration);
        elapsed = 0f;
    }

    protected override void OnOverlay(OverlayBuffer overlay)
    {
        if (!IsShaking)
        {
            Offset = Vector3.Zero;
            return;
        }
        if (applied != Vector3.Zero) Unshake();
        elapsed += World.Clock.UnscaledDeltaTime;
        float fade = Math.Clamp(1f - elapsed / duration, 0f, 1f);
        float t = elapsed * 60f;
        var offset = new Vector3(MathF.Sin(t * 1.7f), MathF.Sin(t * 2.3f + 1f), 0f) * (amplitude * fade);
        applied = Transform.TransformDirection(offset);
        unshaken = Transform.Position;
        shaken = unshaken + applied;
        Transform.Position = shaken;
        Offset = applied;
        if (!restoring)
        {
            restoring = true;
            restore ??= RestoreCo();
            StartRoutine(restore);
        }
    }

    private IEnumerator RestoreCo()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            Unshake();
            if (!IsShaking) break;
            yield return null;
        }
        restoring = false;
        restore = null;
    }

    /// <summary>Puts the camera back exactly, unless something moved it meanwhile (then only the offset comes off).</summary>
    private void Unshake()
    {
        if (applied == Vector3.Zero) return;
        Transform.Position = Transform.Position == shaken ? unshaken : Transform.Position - applied;
        applied = Vector3.Zero;
    }

    protected override void OnDisable()
    {
        Unshake();
        restoring = false;
        restore = null;
        elapsed = duration;
    }
}
