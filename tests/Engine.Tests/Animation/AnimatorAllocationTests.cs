using Schoolday.Engine;

namespace Schoolday.Engine.Tests.Animation;

public sealed class AnimatorAllocationTests : WorldTest
{
    private static readonly string[] States = ["idle", "walk", "wave"];

    [Fact]
    public void Playing_and_cross_fading_animators_allocate_nothing_per_frame()
    {
        var animators = new List<Animator>();
        for (int i = 0; i < 40; i++)
        {
            var root = new SceneObject("c" + i);
            var body = new SceneObject("Body", root.Transform);
            new SceneObject("ArmL", body.Transform);
            var a = root.AddComponent<Animator>();
            a.Controller = AnimatorTest.BuildController();
            animators.Add(a);
        }

        int frame = 0;
        void Frame()
        {
            // Every few frames some characters change state: fades start, get cut short, or continue.
            for (int i = 0; i < animators.Count; i++)
                if ((frame + i) % 7 == 0) animators[i].CrossFade(States[(frame / 7 + i) % States.Length], 0.3f);
            world.Clock.Advance(1f / 60f);
            world.Animation.Step();
            frame++;
        }

        for (int i = 0; i < 60; i++) Frame();
        long allocated = SteadyAllocation.Of(() =>
        {
            for (int i = 0; i < 1000; i++) Frame();
        });

        Assert.Equal(0L, allocated);
        Assert.Equal(40, world.Animation.Count);
        Assert.Contains(animators, a => a.IsInTransition);
    }
}
