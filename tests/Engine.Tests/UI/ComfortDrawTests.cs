using System.Numerics;

namespace Schoolday.Engine.Tests.UITests;

/// <summary>What the comfort choices change in typing and in what the canvas draws.</summary>
public sealed class ComfortDrawTests : UITest
{
    [Theory]
    // A 40-character statement at the design's 0.03 s a character, under each text speed.
    [InlineData(TextSpeed.Design, 72)]
    [InlineData(TextSpeed.Slower, 144)]
    [InlineData(TextSpeed.Faster, 36)]
    [InlineData(TextSpeed.Instant, 1)]
    public void Text_speed_scales_the_frames_a_statement_takes_and_it_is_reported_once(TextSpeed speed, int frames)
    {
        world.Comfort.TextSpeed = speed;
        var line = UIFactory.Text(Root, "Line", "", Vector2.Zero, new Vector2(600, 200));
        int done = 0;
        world.UI.Typewriters.Write(line, new string('x', 40), 0.03f, () => done++);
        Step(frames - 1);
        Assert.Equal(0, done);
        Step();
        Assert.Equal(1, done);
        Assert.Equal(40, line.VisibleLength);
        Step(10);
        Assert.Equal(1, done);
    }

    [Theory]
    [InlineData(TextSize.Design, 1f)]
    [InlineData(TextSize.Large, 1.25f)]
    [InlineData(TextSize.Largest, 1.5f)]
    public void Text_size_grows_the_text_and_its_box_s_height_about_its_centre(TextSize size, float grow)
    {
        var line = UIFactory.Text(Root, "Label", "Hello", new Vector2(40, -30), new Vector2(300, 100), fontSize: 40f);
        Step();
        var designed = ItemOf(line);
        world.Comfort.TextSize = size;
        Step();
        var item = ItemOf(line);
        Assert.Equal(designed.FontSize * grow, item.FontSize, 3);
        Assert.Equal(designed.Size.X, item.Size.X, 2);
        Assert.Equal(designed.Size.Y * grow, item.Size.Y, 2);
        Near(designed.Center, item.Center);
    }

    [Fact]
    public void With_reduced_motion_a_burst_is_a_few_still_pieces_that_fade_with_its_life()
    {
        var fx = UIFactory.Rect(Root, "Burst", Vector2.Zero, new Vector2(10, 10)).SceneObject.AddComponent<ParticleEffect>();
        fx.BurstCount = 30;
        fx.Lifetime = 1f;
        fx.StartColor = Color.White;
        fx.EndColor = new Color(1f, 1f, 1f, 0f);
        world.Comfort.ReducedMotion = true;
        Step();
        fx.Play();
        Assert.Equal(ComfortOptions.StillBurstPieces, fx.LiveCount);
        var start = fx.Particles.ToArray();
        Step(30);
        var later = fx.Particles.ToArray();
        Assert.Equal(start.Length, later.Length);
        for (int i = 0; i < start.Length; i++)
        {
            Assert.Equal(start[i].Position, later[i].Position);
            Assert.Equal(start[i].Size, later[i].Size);
            Assert.Equal(0f, later[i].Rotation);
            Assert.True(later[i].Color.A < start[i].Color.A, "a still piece fades");
        }
        // Spread apart, so they read as pieces rather than one.
        Assert.NotEqual(start[0].Position, start[1].Position);
        Step(40);
        Assert.False(fx.IsPlaying);

        // Motion back on: the full burst flies again.
        world.Comfort.ReducedMotion = false;
        fx.Play();
        Assert.Equal(30, fx.LiveCount);
    }
}
