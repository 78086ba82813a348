using Schoolday.Engine;
using Schoolday.Game.Services;

namespace Schoolday.Game.School;

/// <summary>
/// The game's four named vibrations. Every request is logged; it plays only while the player's
/// haptics switch is on, with a low thump to match, so a desktop player feels it by ear too.
/// The controller created last is the one the game addresses.
/// </summary>
public class HapticController : Component
{
    public HapticPreset typeSuccess = HapticPreset.Success;
    public HapticPreset typeFailure = HapticPreset.Failure;
    public HapticPreset typeMedium = HapticPreset.MediumImpact;
    public HapticPreset typeHeavy = HapticPreset.HeavyImpact;

    /// <summary>What plays the presets; the screen shake unless a scene sets another.</summary>
    public IHapticSink sink = new ScreenShakeHaptics();

    /// <summary>The run's controller, held by its world.</summary>
    private sealed class Addressed
    {
        public HapticController? instance;
    }

    public static HapticController? instance
    {
        get => Running.State<Addressed>().instance;
        set => Running.State<Addressed>().instance = value;
    }

    protected override void OnCreate() => World.RunState<Addressed>().instance = this;

    public void HapticSuccess() => HapticForType(typeSuccess);

    public void HapticFailure() => HapticForType(typeFailure);

    public void HapticMedium() => HapticForType(typeMedium);

    public void HapticHeavy() => HapticForType(typeHeavy);

    private void HapticForType(HapticPreset preset)
    {
        Log.Write(VantrelConstant.hapticOn + "Haptic " + preset);
        if (!VantrelConstant.hapticOn) return;
        sink.Play(preset);
        GameSounds.Play(GameSounds.ThumpFor(preset));
    }
}
