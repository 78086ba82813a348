using System.Numerics;

namespace Schoolday.Engine.Tests.UITests;

public sealed class EffectTests : UITest
{
    [Fact]
    public void A_burst_plays_its_particles_which_fly_fall_and_end_with_their_life()
    {
        var so = UIFactory.Rect(Root, "SmileEmoji", new Vector2(0, 0), new Vector2(10, 10)).SceneObject;
        var fx = so.AddComponent<ParticleEffect>();
        fx.BurstCount = 16;
        fx.Lifetime = 1f;
        fx.Jitter = 0.2f;
        fx.Sprite = UISprite.Icon("Smile", "😊");
        Step();
        Assert.False(fx.IsPlaying);

        fx.Play();
        Assert.Equal(16, fx.LiveCount);
        Step(20);
        Assert.True(fx.IsPlaying);
        int drawn = 0;
        foreach (var item in world.UI.DrawList.AsSpan())
            if (item.Kind == UIDrawKind.Particle && item.Source == fx) { drawn++; Assert.Equal("😊", item.Sprite!.Glyph); }
        Assert.Equal(16, drawn);
        float highest = float.MinValue;
        foreach (var p in fx.Particles) highest = MathF.Max(highest, p.Position.Y);
        Assert.True(highest > 0f); // launched upward

        Step(60); // past the longest life (1.2 s)
        Assert.False(fx.IsPlaying);
        Assert.Equal(0, fx.LiveCount);

        fx.Play();
        so.SetActive(false);
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void Rounded_paper_pieces_are_drawn_with_their_sprite_corners_at_the_canvas_scale()
    {
        var fx = UIFactory.Rect(Root, "Confetti", Vector2.Zero, new Vector2(10, 10)).SceneObject.AddComponent<ParticleEffect>();
        fx.BurstCount = 5;
        fx.Sprite = UISprite.RoundedRect("Paper", 3f);
        fx.Play();
        Step(10);
        int drawn = 0;
        foreach (var item in world.UI.DrawList.AsSpan())
            if (item.Kind == UIDrawKind.Particle && item.Source == fx)
            {
                drawn++;
                Assert.Equal(3f * world.UI.Scale, item.CornerRadius, 3);
            }
        Assert.Equal(5, drawn);
    }

    [Fact]
    public void A_stopped_burst_clears_and_playing_again_restarts_it()
    {
        var fx = UIFactory.Rect(Root, "EvilEmoji", Vector2.Zero, new Vector2(10, 10)).SceneObject.AddComponent<ParticleEffect>();
        fx.Play();
        Step(10);
        fx.Stop();
        Assert.False(fx.IsPlaying);

        fx.Play();
        Assert.Equal(fx.BurstCount, fx.LiveCount);
        foreach (var p in fx.Particles) Assert.Equal(0f, p.Age);
    }

    [Fact]
    public void Coins_fly_from_a_screen_point_to_the_counter_and_report_when_the_last_lands()
    {
        var counter = UIFactory.Text(Root, "MoneyText", "120", new Vector2(250, 650), new Vector2(200, 80));
        var fx = UIFactory.Rect(Root, "MoneyEffect", Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<CoinFlyEffect>();
        fx.CoinCount = 8;
        fx.Duration = 1f;
        int landed = 0, done = 0;
        fx.onCoinArrived.AddListener(() => landed++);
        Step();

        fx.Play(new Vector2(world.ScreenWidth / 2, world.ScreenHeight / 2), counter.UIRect, () => done++);
        Step(30);
        Assert.Equal(0, landed); // the first coin flies 0.6 s (1 s less the 0.4 s stagger)
        Step(15);
        Assert.True(fx.IsPlaying);
        Assert.InRange(landed, 1, 7);
        Assert.True(fx.Coins.Length > 0);
        Assert.Equal(fx.Coins.Length, CountCoinItems(fx));

        Step(16);
        Assert.Equal(8, landed);
        Assert.Equal(1, done);
        Assert.False(fx.IsPlaying);
        Assert.Equal(0, CountCoinItems(fx));
    }

    [Fact]
    public void Without_scatter_a_coin_closes_in_on_the_target_every_frame_until_it_lands()
    {
        var counter = UIFactory.Rect(Root, "Counter", new Vector2(-300, 600), new Vector2(100, 60));
        var fx = UIFactory.Rect(Root, "Coins", Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<CoinFlyEffect>();
        fx.CoinCount = 1;
        fx.Duration = 1f;
        fx.Stagger = 0f;
        fx.Scatter = 0f;
        Step();

        fx.PlayFromCanvas(Vector2.Zero, counter);
        var target = new Vector2(-300, 600);
        float last = Vector2.Distance(fx.Coins[0].Position, target);
        for (int i = 0; i < 59; i++)
        {
            Step();
            float d = Vector2.Distance(fx.Coins[0].Position, target);
            Assert.True(d <= last + 1e-3f, $"frame {i}: {d} after {last}");
            last = d;
        }
        Assert.True(last < 0.1f * target.Length());
        Step(2);
        Assert.False(fx.IsPlaying);
    }

    private int CountCoinItems(CoinFlyEffect fx)
    {
        int n = 0;
        foreach (var item in world.UI.DrawList.AsSpan())
            if (item.Source == fx) n++;
        return n;
    }
}
