using Schoolday.Engine;

namespace Schoolday.Engine.Tests.Core;

public sealed class SteadyStateAllocationTests : WorldTest
{
    [Fact]
    public void A_busy_scene_steps_without_allocating_after_warm_up()
    {
        SteadyScene.Register(world);
        world.Scenes.LoadNow(SteadyScene.Name);
        Step(120);
        Assert.True(world.Tweens.Count >= SteadyScene.Objects, "the scene's tweens are running");
        Assert.True(world.Routines.Count > 0, "the scene's routines are waiting");

        Assert.Equal(0, SteadyAllocation.Of(() => Step(1000)));
    }
}
