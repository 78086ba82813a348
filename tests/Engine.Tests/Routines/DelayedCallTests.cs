using Schoolday.Engine;

namespace Schoolday.Engine.Tests.Routines;

public sealed class DelayedCallTests : WorldTest
{
    [Fact]
    public void Calls_run_once_when_due_in_order_of_making()
    {
        var order = new List<int>();
        world.Delays.After(0.5f, () => order.Add(2));
        world.Delays.After(0.2f, () => order.Add(1));
        world.Delays.After(0.5f, () => order.Add(3));
        Step(12, 0.02f); // 0.24 s
        Assert.Equal([1], order);
        Step(20, 0.02f);
        Assert.Equal([1, 2, 3], order);
        Step(50, 0.02f);
        Assert.Equal([1, 2, 3], order);
    }

    [Fact]
    public void Owned_call_is_dropped_with_its_owner_and_cancel_stops_a_call()
    {
        int ran = 0;
        var owner = new SceneObject("owner");
        world.Delays.After(0.1f, () => ran++, owner);
        var cancelled = world.Delays.After(0.1f, () => ran += 10);
        world.Delays.Cancel(cancelled);
        owner.Destroy();
        Step(20);
        Assert.Equal(0, ran);
        Assert.Equal(0, world.Delays.Count);
    }

    [Fact]
    public void Pause_holds_scaled_calls()
    {
        int ran = 0;
        world.Delays.After(0.1f, () => ran++);
        world.Clock.TimeScale = 0;
        Step(60);
        Assert.Equal(0, ran);
        world.Clock.TimeScale = 1;
        Step(10);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void A_call_made_inside_a_call_waits_for_its_own_time()
    {
        var marks = new List<float>();
        world.Delays.After(0.1f, () => world.Delays.After(0.1f, () => marks.Add((float)world.Clock.Time)));
        Step(30, 0.01f);
        var t = Assert.Single(marks);
        Assert.InRange(t, 0.195f, 0.215f);
    }
}
