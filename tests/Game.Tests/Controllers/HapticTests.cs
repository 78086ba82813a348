using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.School;
using Schoolday.Game.Services;

namespace Schoolday.Game.Tests;

public sealed class HapticTests : WorldTest
{
    public HapticTests() : base(TestScenes.None) { }

    private HapticController haptics = null!;
    private Camera camera = null!;

    private void LoadRoom()
    {
        Load("HapticRoom", _ =>
        {
            camera = SceneKit.MainCamera(new Vector3(0f, 2f, -5f), Vector3.Zero, 50f, Palette.Wall);
            haptics = SceneKit.Haptics();
        });
        Step();
    }

    private ScreenShake Shake => camera.GetComponent<ScreenShake>()!;

    [Theory]
    [InlineData("success", HapticPreset.Success, 0.06f, 0.30f)]
    [InlineData("failure", HapticPreset.Failure, 0.14f, 0.35f)]
    [InlineData("medium", HapticPreset.MediumImpact, 0.08f, 0.15f)]
    [InlineData("heavy", HapticPreset.HeavyImpact, 0.16f, 0.22f)]
    public void Each_named_vibration_plays_its_preset_as_a_shake_of_its_strength(string which, HapticPreset preset, float amplitude, float seconds)
    {
        LoadRoom();
        VantrelConstant.hapticOn = true;
        Action play = which switch
        {
            "success" => haptics.HapticSuccess,
            "failure" => haptics.HapticFailure,
            "medium" => haptics.HapticMedium,
            _ => haptics.HapticHeavy,
        };

        play();

        Assert.Contains("TrueHaptic " + preset, log.Lines);
        Assert.Equal(new ShakeStrength(amplitude, seconds), Shake.Current);
        Assert.Same(haptics, HapticController.instance);
    }

    [Fact]
    public void Heavier_presets_shake_harder()
    {
        HapticPreset[] rising = [HapticPreset.Selection, HapticPreset.LightImpact, HapticPreset.MediumImpact, HapticPreset.HeavyImpact];
        for (int i = 1; i < rising.Length; i++)
            Assert.True(ShakeStrength.For(rising[i]).Amplitude > ShakeStrength.For(rising[i - 1]).Amplitude, rising[i] + " is not stronger");
        Assert.True(ShakeStrength.For(HapticPreset.Failure).Amplitude > ShakeStrength.For(HapticPreset.Success).Amplitude);
    }

    [Fact]
    public void With_the_switch_off_a_request_is_logged_and_dropped_and_on_again_it_plays()
    {
        LoadRoom();
        VantrelConstant.SetHapticStatus(false);
        haptics.HapticSuccess();
        Assert.Contains("FalseHaptic Success", log.Lines);
        Assert.False(Shake.IsShaking);

        VantrelConstant.SetHapticStatus(true);
        haptics.HapticSuccess();
        Assert.True(Shake.IsShaking);
    }

    [Fact]
    public void The_shake_moves_the_drawn_view_only_and_fades_out_within_its_time()
    {
        LoadRoom();
        VantrelConstant.hapticOn = true;
        var home = camera.Transform.Position;
        haptics.HapticHeavy();
        float largest = 0f;
        for (int frame = 0; frame < 10; frame++)
        {
            Step();
            largest = MathF.Max(largest, Shake.Offset.Length());
            // Taps and view tests between frames see the camera where it stands.
            Assert.Equal(home, camera.Transform.Position);
        }
        Assert.InRange(largest, 0.01f, ShakeStrength.For(HapticPreset.HeavyImpact).Amplitude * 1.5f);
        StepSeconds(0.3f);
        Assert.False(Shake.IsShaking);
        Assert.Equal(home, camera.Transform.Position);
    }
}
