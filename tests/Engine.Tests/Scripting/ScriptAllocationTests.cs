using System.Numerics;
using Schoolday.Engine.Scripting;
using Schoolday.Testing;

namespace Schoolday.Engine.Tests.Scripting;

/// <summary>A script waiting for its target adds nothing to a frame's allocations: the window measures steady frames with scripts on.</summary>
public sealed class ScriptAllocationTests : ScriptTest
{
    [Theory]
    [InlineData("press Go")]
    [InlineData("choose 3")]
    [InlineData("tap-object Box")]
    [InlineData("stick 1 0 30")]
    [InlineData("pad stick 1 0 30")]
    [InlineData("expect-scene Elsewhere")]
    [InlineData("wait 30")]
    public void A_waiting_step_allocates_nothing_per_frame(string line)
    {
        var go = UIFactory.Button(Root, "Go", "Go", Vector2.Zero, new Vector2(200, 80));
        go.Interactable = false;
        UIFactory.Button(Root, "Yes", "Yes", new Vector2(0, 200), new Vector2(200, 80)).IsAnswer = true;
        UIFactory.Button(Root, "No", "No", new Vector2(0, 300), new Vector2(200, 80)).IsAnswer = true;
        UIFactory.Rect(Root, "Joystick", new Vector2(-250, -530), new Vector2(240, 240)).SceneObject.AddComponent<Joystick>();
        var box = new SceneObject("Box");
        box.Transform.Position = new Vector3(0, 0, 5);
        box.AddComponent<BoxCollider>();
        box.Transform.LocalScale = Vector3.Zero;
        Step();

        var runner = new ScriptRunner(ScriptParser.Parse(line), this);
        for (int i = 0; i < 30; i++)
        {
            runner.BeforeStep(world, Frame);
            Step();
        }
        long allocated = SteadyAllocation.Least(() =>
        {
            long sum = 0;
            for (int i = 0; i < 300; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                runner.BeforeStep(world, Frame);
                sum += GC.GetAllocatedBytesForCurrentThread() - before;
                Step();
            }
            return sum;
        });
        Assert.Null(runner.Failure);
        Assert.False(runner.IsFinished, "the step should still be waiting");
        Assert.Equal(0, allocated);
    }
}
