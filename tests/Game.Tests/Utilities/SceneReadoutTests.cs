using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.School;

namespace Schoolday.Game.Tests;

/// <summary>The frame-time readout scenes carry, and the coin contact hook.</summary>
public sealed class SceneReadoutTests : WorldTest
{
    public SceneReadoutTests() : base(TestScenes.WithCamera) { }

    [Fact]
    public void The_readout_closes_a_tenth_of_the_gap_each_frame_and_reads_steady_sixty_as_sixteen_point_seven()
    {
        var fps = new SceneObject("FPS").AddComponent<FPSDisplay>();
        world.Run(1, 0.1f);
        Assert.Equal(0.01f, fps.DeltaTime, 5);
        world.Run(1, 0.1f);
        Assert.Equal(0.019f, fps.DeltaTime, 5);
        // A sudden change shows gradually: after n frames the gap left is 0.9^n of what it was.
        float from = fps.DeltaTime;
        for (int n = 1; n <= 5; n++)
        {
            Step();
            Assert.Equal(Frame + (from - Frame) * MathF.Pow(0.9f, n), fps.DeltaTime, 5);
        }
        Step(300);
        Assert.Equal("16.7 ms (60 fps)", fps.Text);
    }

    [Fact]
    public void The_readout_is_a_dark_blue_label_across_the_top_left_sized_by_the_screen_height()
    {
        var fps = new SceneObject("FPS").AddComponent<FPSDisplay>();
        Step(200);
        var overlay = world.Overlay;
        var label = Assert.Single(overlay.Commands, c => c.Kind == OverlayKind.Label);
        int w = world.ScreenWidth, h = world.ScreenHeight;
        Assert.Equal((0f, 0f, (float)w, (float)(2 * h / 100), (float)(2 * h / 50)), (label.X, label.Y, label.Width, label.Height, label.FontSize));
        Assert.Equal(FPSDisplay.TextColor, label.Color);
        Assert.Equal(fps.Text, label.Text);
    }

    [Theory]
    [InlineData(ControlledParticles.CoinTag, 1)]
    [InlineData("Untagged", 0)]
    [InlineData("coin", 0)]
    public void Only_a_coin_entering_the_trigger_reaches_the_particle_hook(string tag, int contacts)
    {
        var pickup = new SceneObject("CoinCatcher");
        var trigger = pickup.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(2f, 2f, 2f);
        trigger.IsTrigger = true;
        var particles = pickup.AddComponent<ControlledParticles>();
        var coin = new SceneObject("Coin") { Tag = tag };
        coin.Transform.Position = new Vector3(0f, 0f, 6f);
        coin.AddComponent<SphereCollider>();
        Step(3);
        coin.Transform.Position = Vector3.Zero;
        Step(5);
        Assert.Equal(contacts, particles.CoinContacts);
    }
}
