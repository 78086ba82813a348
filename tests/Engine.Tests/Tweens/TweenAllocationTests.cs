using System.Numerics;
using Schoolday.Engine;

namespace Schoolday.Engine.Tests.Tweens;

public sealed class TweenAllocationTests : WorldTest
{
    [Fact]
    public void Running_tweens_and_endless_yoyo_loops_allocate_nothing_per_frame()
    {
        float sink = 0f;
        Action<float> apply = v => sink += v;
        Action<Vector3> applyVector = v => sink += v.X;
        for (int i = 0; i < 50; i++)
        {
            var t = new SceneObject("o" + i).Transform;
            t.TweenScale(Vector3.One * 1.1f, 0.5f).SetLoops(-1, LoopType.Yoyo);
            t.TweenPosition(new Vector3(i, 0f, 5f), 100f).SetEase(Ease.OutBounce);
            t.TweenLocalRotation(new Vector3(0f, 350f, 0f), 0.7f).SetLoops(-1, LoopType.Restart).SetEase(Ease.InOutSine);
            world.Tweens.Float(t, 0f, 1f, 0.3f, apply).SetLoops(-1, LoopType.Yoyo).SetUnscaled(true);
            world.Tweens.Vector(t, Vector3.Zero, Vector3.One, 2f, applyVector).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutBack);
        }

        for (int i = 0; i < 30; i++) StepTweens();
        long allocated = SteadyAllocation.Of(() =>
        {
            for (int i = 0; i < 1000; i++) StepTweens();
        });

        Assert.Equal(0L, allocated);
        Assert.Equal(250, world.Tweens.Count);
        Assert.NotEqual(0f, sink);
    }

    // Just the clock and the tween phase, so other systems' costs do not blur this one.
    private void StepTweens()
    {
        world.Clock.Advance(1f / 60f);
        world.Tweens.Step();
    }
}
