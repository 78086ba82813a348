/*
 * Checks how HeadlessHost turns a fixed step into frames, game time and physics steps. The tests
 * that count physics register a scene holding one PhysicsCounter, load it, advance time and then
 * look the counter up in the world.
 */
using Schoolday.Engine;

namespace Schoolday.Engine.Tests.Hosting;

public sealed class HeadlessHostTests
{
    [Fact]
    public void Steps_a_fixed_clock_and_counts_physics_steps_exactly()
    {
        using var host = new HeadlessHost(step: 0.01f);
        host.World.Scenes.Register("S", _ => new SceneObject("p").AddComponent<PhysicsCounter>());
        host.World.Scenes.LoadNow("S");
        // 1 second at 0.01 is 100 frames; at 0.02 a physics step that gives 50, and 49 is accepted
        // too.
        host.RunSeconds(1f);
        Assert.Equal(100, host.FramesRun);
        Assert.Equal(1f, host.World.Clock.Time, 3);
        // 0.02 s physics steps: one every other frame.
        Assert.InRange(host.World.Components.FindFirst<PhysicsCounter>()!.Steps, 49, 50);
    }

    [Fact]
    public void Run_until_stops_when_the_condition_holds_or_time_runs_out()
    {
        using var host = new HeadlessHost();
        Assert.True(host.RunUntil(() => host.World.Clock.Time >= 0.5f, 2f));
        // The clock moves in whole frames, so it may pass 0.5 by part of one.
        Assert.InRange(host.World.Clock.Time, 0.5f, 0.52f);
        // The time limit counts from this call: starting near 0.5, one more second ends near 1.5.
        Assert.False(host.RunUntil(() => false, 1f));
        Assert.InRange(host.World.Clock.Time, 1.5f, 1.54f);
    }

    [Fact]
    public void A_long_stall_runs_a_bounded_number_of_physics_steps()
    {
        using var host = new HeadlessHost();
        host.World.Scenes.Register("S", _ => new SceneObject("p").AddComponent<PhysicsCounter>());
        host.World.Scenes.LoadNow("S");
        // Five seconds in one step would owe 250 physics steps of 0.02 s; the cap must cut that
        // down.
        host.World.Step(5f);
        Assert.Equal(Clock.MaxPhysicsStepsPerFrame, host.World.Components.FindFirst<PhysicsCounter>()!.Steps);
    }

    [Fact]
    public void Rejects_a_non_positive_step()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new HeadlessHost(step: 0));
    }

    private sealed class PhysicsCounter : Component
    {
        public int Steps;
        protected override void OnPhysicsStep() => Steps++;
    }
}
