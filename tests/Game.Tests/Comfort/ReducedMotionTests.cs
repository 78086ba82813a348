using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.School;
using Schoolday.Game.Services;

namespace Schoolday.Game.Tests;

/// <summary>Reduced motion and the slap timing aid, as the game's own pieces play them.</summary>
public sealed class ReducedMotionTests : WorldTest
{
    public ReducedMotionTests() : base(TestScenes.None) { }

    [Fact]
    public void With_reduced_motion_a_vibration_moves_no_camera_while_the_switch_still_reports_it()
    {
        Camera camera = null!;
        HapticController haptics = null!;
        Load("Room", _ =>
        {
            camera = SceneKit.MainCamera(new Vector3(0f, 2f, -5f), Vector3.Zero, 50f, Palette.Wall);
            haptics = SceneKit.Haptics();
        });
        Step();
        VantrelConstant.hapticOn = true;
        world.Comfort.ReducedMotion = true;
        var home = camera.Transform.Position;

        haptics.HapticHeavy();
        for (int frame = 0; frame < 10; frame++)
        {
            Step();
            Assert.Equal(Vector3.Zero, camera.GetComponent<ScreenShake>()!.Offset);
        }
        Assert.Contains("TrueHaptic " + HapticPreset.HeavyImpact, log.Lines);
        Assert.Equal(home, camera.Transform.Position);
    }

    [Fact]
    public void With_reduced_motion_a_hint_marker_stands_still_at_the_top_of_its_bob()
    {
        Bobbing bob = null!;
        world.Comfort.ReducedMotion = true;
        Load("Room", _ =>
        {
            var canvas = UIFactory.Canvas();
            bob = UIFactory.Rect(canvas.Transform, "Marker", Vector2.Zero, new Vector2(40, 40)).SceneObject.AddComponent<Bobbing>();
        });
        var seen = new HashSet<Vector3>();
        for (int frame = 0; frame < 60; frame++)
        {
            Step();
            seen.Add(bob.Transform.LocalPosition);
        }
        Assert.Equal(new Vector3(0f, bob.height, 0f), Assert.Single(seen));
    }

    [Theory]
    [InlineData(false, 600f)]
    [InlineData(true, 300f)]
    public void The_slap_timing_aid_halves_the_mark_s_speed(bool aid, float unitsPerSecond)
    {
        BarIndicatorSweep sweep = null!;
        world.Comfort.SlapAid = aid;
        Load("Room", _ =>
        {
            var canvas = UIFactory.Canvas();
            sweep = UIFactory.Rect(canvas.Transform, "Indicator", new Vector2(-300f, 0f), new Vector2(20, 60)).SceneObject.AddComponent<BarIndicatorSweep>();
        });
        Step();
        float from = UIRect.Of(sweep.SceneObject).AnchoredPosition.X;
        Step(30);
        float moved = UIRect.Of(sweep.SceneObject).AnchoredPosition.X - from;
        Assert.Equal(unitsPerSecond * 0.5f, moved, 1);
        Assert.Equal(600f, sweep.speed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_principal_choice_s_prompt_pulses_by_design_and_stands_still_with_reduced_motion(bool reduced)
    {
        world.Comfort.ReducedMotion = reduced;
        var boot = Launch.GameBoot.Install(world, new GameLaunchOptions());
        Assert.True(boot.Succeeded, boot.Message);
        world.Scenes.LoadNow(Launch.GameBoot.FirstScene);
        Assert.True(RunUntil(() => world.Scenes.ActiveSceneName == PrincipalChoice.PrincipalSelectionScene.Name, 5f));
        var prompt = world.Scenes.ActiveScene.Find("PrincipalChooseText")!;
        var scales = new HashSet<float>();
        for (int frame = 0; frame < 90; frame++)
        {
            Step();
            scales.Add(MathF.Round(prompt.Transform.LocalScale.X, 3));
        }
        if (reduced) Assert.Equal(1f, Assert.Single(scales));
        else Assert.True(scales.Count > 10, "the prompt pulses");
    }
}
