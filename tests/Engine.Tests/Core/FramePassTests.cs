using System.Collections;
using Schoolday.Engine;

namespace Schoolday.Engine.Tests.Core;

/// <summary>Each per-frame pass visits the components whose type overrides its hook, and no others.</summary>
public sealed class FramePassTests : WorldTest
{
    private static readonly FrameHook[] Hooks = [FrameHook.PhysicsStep, FrameHook.Update, FrameHook.LateUpdate, FrameHook.Overlay];

    private class Plain : Component
    {
        protected override void OnStart() { }
    }

    private class Updating : Component
    {
        public int Updates;
        protected override void OnUpdate() => Updates++;
    }

    /// <summary>Inherits its parent's update and adds nothing of its own.</summary>
    private sealed class UpdatingChild : Updating { }

    private sealed class Drawing : Component
    {
        protected override void OnOverlay(OverlayBuffer overlay) { }
    }

    private sealed class Everything : Component
    {
        public readonly List<string> Calls = new();
        protected override void OnPhysicsStep() => Calls.Add("physics");
        protected override void OnUpdate() => Calls.Add("update");
        protected override void OnLateUpdate() => Calls.Add("late");
        protected override void OnOverlay(OverlayBuffer overlay) => Calls.Add("overlay");
    }

    public static TheoryData<string, Func<SceneObject, Component>, FrameHook> Types => new()
    {
        { "no per-frame hook", so => so.AddComponent<Plain>(), FrameHook.None },
        { "update only", so => so.AddComponent<Updating>(), FrameHook.Update },
        { "update inherited", so => so.AddComponent<UpdatingChild>(), FrameHook.Update },
        { "overlay only", so => so.AddComponent<Drawing>(), FrameHook.Overlay },
        { "every hook", so => so.AddComponent<Everything>(), FrameHook.PhysicsStep | FrameHook.Update | FrameHook.LateUpdate | FrameHook.Overlay },
    };

    private int[] Counts()
    {
        var counts = new int[Hooks.Length];
        for (int i = 0; i < Hooks.Length; i++) counts[i] = world.Components.CountIn(Hooks[i]);
        return counts;
    }

    [Theory]
    [MemberData(nameof(Types))]
    public void A_component_joins_the_passes_of_the_hooks_its_type_overrides_and_leaves_them_when_destroyed(
        string kind, Func<SceneObject, Component> add, FrameHook overrides)
    {
        var before = Counts();
        var so = new SceneObject(kind);
        add(so);
        var joined = Counts();
        for (int i = 0; i < Hooks.Length; i++)
            Assert.True(joined[i] - before[i] == ((overrides & Hooks[i]) != 0 ? 1 : 0), kind + ": pass " + Hooks[i] + " went from " + before[i] + " to " + joined[i]);

        so.Destroy();
        Step();
        Assert.Equal(before, Counts());
    }

    private sealed class Spawner : Component
    {
        public Everything? Spawned;
        protected override void OnUpdate() => Spawned ??= new SceneObject("spawned").AddComponent<Everything>();
    }

    [Fact]
    public void A_frame_runs_the_hooks_in_frame_order_and_one_made_during_it_only_draws_until_it_starts()
    {
        var e = new SceneObject("e").AddComponent<Everything>();
        var spawner = new SceneObject("spawner").AddComponent<Spawner>();
        Step(1, Clock.FixedStep);
        Assert.Equal(["physics", "update", "late", "overlay"], e.Calls);
        Assert.Equal(["overlay"], spawner.Spawned!.Calls);

        spawner.Spawned.Calls.Clear();
        Step(1, Clock.FixedStep);
        Assert.Equal(["physics", "update", "late", "overlay"], spawner.Spawned.Calls);
    }

    [Fact]
    public void Hundreds_of_components_without_hooks_leave_the_update_pass_to_the_few_that_have_one()
    {
        int before = world.Components.CountIn(FrameHook.Update);
        var root = new SceneObject("crowd");
        for (int i = 0; i < 300; i++) new SceneObject("plain" + i, root.Transform).AddComponent<Plain>();
        var few = new List<Updating>();
        for (int i = 0; i < 3; i++) few.Add(new SceneObject("busy" + i, root.Transform).AddComponent<Updating>());

        Step(2);
        Assert.Equal(before + 3, world.Components.CountIn(FrameHook.Update));
        Assert.All(few, u => Assert.Equal(2, u.Updates));
    }
}
