using System.Numerics;

namespace Schoolday.Engine.Tests.UITests;

public sealed class UIAllocationTests : UITest
{
    [Fact]
    public void A_busy_canvas_lays_out_routes_input_and_animates_without_allocating()
    {
        var sprite = UISprite.RoundedRect("Panel", 16f);
        for (int p = 0; p < 20; p++)
        {
            var panel = UIFactory.Image(Root, "Panel" + p, new Vector2(-300 + p * 30, -600 + p * 60), new Vector2(200, 120), sprite);
            panel.UIRect.Rotation = p * 3f;
            panel.UIRect.Alpha = 0.9f;
            UIFactory.Text(panel.Transform, "Title", "Title " + p, new Vector2(0, 20), new Vector2(180, 40), 28f);
            UIFactory.Text(panel.Transform, "Body", "Body " + p, new Vector2(0, -20), new Vector2(180, 40), 22f).OutlineColor = Color.Black;
        }
        var button = UIFactory.Button(Root, "Ok", "OK", new Vector2(0, 600), new Vector2(200, 80));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var fx = UIFactory.Rect(Root, "Burst", Vector2.Zero, new Vector2(10, 10)).SceneObject.AddComponent<ParticleEffect>();
        fx.BurstCount = 30;
        fx.Lifetime = 100f;
        fx.Gravity = 0f;
        fx.Speed = 1f;
        var coins = UIFactory.Rect(Root, "Coins", Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<CoinFlyEffect>();
        coins.Duration = 1000f;
        var stick = UIFactory.Rect(Root, "Stick", new Vector2(300, -600), new Vector2(160, 160)).SceneObject.AddComponent<Joystick>();
        var line = UIFactory.Text(Root, "Line", "", Vector2.Zero, new Vector2(600, 200));
        var field = UIFactory.InputField(Root, "Field", new Vector2(0, 400), new Vector2(300, 80), "Name");
        field.SetTextWithoutNotify("Principal");
        Step();
        fx.Play();
        coins.Play(new Vector2(100, 100), button.GetComponent<UIRect>()!);
        Typewriter.Write(line, new string('x', 5000), 0.03f);
        field.Focus();
        var stickPoint = Screen(300, -600);
        world.Input.PressPointer(stickPoint);
        Step(5);

        long allocated = SteadyAllocation.Of(() =>
        {
            for (int i = 0; i < 600; i++)
            {
                world.Input.MovePointer(stickPoint + new Vector2(MathF.Sin(i * 0.1f) * 40, MathF.Cos(i * 0.1f) * 40));
                Step();
            }
        });

        Assert.Equal(0, allocated);
        Assert.True(stick.IsDragging);
        Assert.True(fx.IsPlaying);
        Assert.True(coins.IsPlaying);
        Assert.True(Typewriter.IsWriting(line));
        Assert.True(world.UI.DrawList.Count > 100);
    }
}
