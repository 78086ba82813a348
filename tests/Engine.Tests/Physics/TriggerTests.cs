using System.Numerics;

namespace Schoolday.Engine.Tests.PhysicsTests;

public sealed class TriggerTests : WorldTest
{
    private readonly BoxCollider endTrigger;
    private readonly TriggerRecorder triggerSide;
    private readonly CapsuleCollider principal;
    private readonly TriggerRecorder principalSide;

    // A corridor's end: a trigger box at z 10 and a walker that starts well before it.
    public TriggerTests()
    {
        var end = new SceneObject("End") { Tag = "EndTrigger" };
        end.Transform.Position = new Vector3(0, 1, 10);
        endTrigger = end.AddComponent<BoxCollider>();
        endTrigger.Size = new Vector3(4, 2, 1);
        endTrigger.IsTrigger = true;
        triggerSide = end.AddComponent<TriggerRecorder>();

        var walker = new SceneObject("Principal");
        walker.Transform.Position = new Vector3(0, 1, 0);
        principal = walker.AddComponent<CapsuleCollider>();
        principalSide = walker.AddComponent<TriggerRecorder>();
        Step();
    }

    private void WalkTo(float z)
    {
        principal.Transform.Position = new Vector3(0, 1, z);
        Step(5);
    }

    [Fact]
    public void An_entry_is_reported_once_to_both_sides_and_again_after_leaving_and_coming_back()
    {
        Assert.Empty(principalSide.Entered);

        WalkTo(9.8f);
        Step(30);

        Assert.Same(endTrigger, Assert.Single(principalSide.Entered));
        Assert.Equal("EndTrigger", principalSide.Entered[0].SceneObject.Tag);
        Assert.Same(principal, Assert.Single(triggerSide.Entered));

        WalkTo(10.2f); // still inside, deeper
        WalkTo(0f);
        Assert.Single(principalSide.Entered);

        WalkTo(10f);
        Assert.Equal(2, principalSide.Entered.Count);
        Assert.Equal(2, triggerSide.Entered.Count);
    }

    [Theory]
    [InlineData("walker collider disabled")]
    [InlineData("walker hidden")]
    [InlineData("trigger disabled")]
    [InlineData("trigger object hidden")]
    public void Disabling_either_side_resets_the_pair_even_within_one_frame(string what)
    {
        WalkTo(10f);
        Assert.Single(principalSide.Entered);

        // Off for some steps, then on again: a fresh entry.
        Toggle(what, false);
        Step(5);
        Assert.Single(principalSide.Entered);
        Toggle(what, true);
        Step(2);
        Assert.Equal(2, principalSide.Entered.Count);
        Assert.Equal(2, triggerSide.Entered.Count);

        // Off and on between two fixed steps: still a fresh entry.
        Toggle(what, false);
        Toggle(what, true);
        Step(2);
        Assert.Equal(3, principalSide.Entered.Count);
    }

    private static readonly Dictionary<string, Action<TriggerTests, bool>> Toggles = new()
    {
        ["walker collider disabled"] = (t, on) => t.principal.Enabled = on,
        ["walker hidden"] = (t, on) => t.principal.SceneObject.SetActive(on),
        ["trigger disabled"] = (t, on) => t.endTrigger.Enabled = on,
        ["trigger object hidden"] = (t, on) => t.endTrigger.SceneObject.SetActive(on),
    };

    private void Toggle(string what, bool on) => Toggles[what](this, on);

    [Fact]
    public void A_collider_that_starts_inside_a_trigger_enters_on_the_first_step()
    {
        var inside = new SceneObject("Coin");
        inside.Transform.Position = new Vector3(1, 1, 10);
        var ball = inside.AddComponent<SphereCollider>();
        var rec = inside.AddComponent<TriggerRecorder>();

        Step(2);

        Assert.Same(endTrigger, Assert.Single(rec.Entered));
        Assert.Same(ball, Assert.Single(triggerSide.Entered));
    }

    [Fact]
    public void Entries_wait_for_a_fixed_step_and_disabled_components_hear_nothing()
    {
        var muted = principal.SceneObject.AddComponent<TriggerRecorder>();
        muted.Enabled = false;
        principal.Transform.Position = new Vector3(0, 1, 10);
        world.Clock.PhysicsAccumulator = 0f;

        world.Step(0.01f); // half a fixed step: no physics ran yet
        Assert.Empty(principalSide.Entered);
        world.Step(0.01f);

        Assert.Single(principalSide.Entered);
        Assert.Empty(muted.Entered);
    }

    [Fact]
    public void Two_overlapping_triggers_make_one_pair_reported_to_each()
    {
        var zone = new SceneObject("Zone");
        zone.Transform.Position = new Vector3(0, 1, 10.9f);
        var zoneTrigger = zone.AddComponent<SphereCollider>();
        zoneTrigger.IsTrigger = true;
        var zoneSide = zone.AddComponent<TriggerRecorder>();

        Step(10);

        Assert.Same(endTrigger, Assert.Single(zoneSide.Entered));
        Assert.Same(zoneTrigger, Assert.Single(triggerSide.Entered));
    }

    [Fact]
    public void A_handler_may_hide_or_destroy_what_entered()
    {
        var coinObject = new SceneObject("Coin");
        coinObject.Transform.Position = new Vector3(-1, 1, 10);
        coinObject.AddComponent<SphereCollider>();
        var coinSide = coinObject.AddComponent<TriggerRecorder>();
        // The first handler destroys the coin; the coin's own handler then must not run.
        triggerSide.OnEnter = other => { if (other.Name == "Coin") other.SceneObject.Destroy(); };

        Step(5);
        WalkTo(10f);

        Assert.Single(triggerSide.Entered, c => c.Name == "Coin");
        Assert.Empty(coinSide.Entered);
        Assert.Same(endTrigger, Assert.Single(principalSide.Entered));
    }

    [Fact]
    public void A_trigger_made_solid_stops_reporting_and_a_solid_made_trigger_starts()
    {
        endTrigger.IsTrigger = false;
        WalkTo(10f);
        Assert.Empty(principalSide.Entered);

        endTrigger.IsTrigger = true;
        Step(2);
        Assert.Single(principalSide.Entered);
    }

    // Each row places a second shape near a trigger at the origin and says whether they touch.
    // Rows where only the boxes around the shapes meet check the exact shape test.
    [Theory]
    [InlineData("sphere", "sphere", 0f, 0.99f, true)]
    [InlineData("sphere", "sphere", 0f, 1.01f, false)]
    [InlineData("box45", "sphere", 0f, 0.90f, true)]    // diamond tip at 0.707, ball reaches 0.5 in
    [InlineData("box45", "sphere", 45f, 1.15f, false)]  // in the corner of the bounds, clear of the diamond
    [InlineData("box45", "box", 0f, 1.19f, true)]      // tip meets face at 0.707 + 0.5
    [InlineData("box45", "box", 45f, 1.3f, false)]     // cube at the bounds' corner, clear of the diamond
    [InlineData("box", "box", 45f, 1.05f, true)]       // unturned cubes at a diagonal still overlap
    [InlineData("capsule", "sphere", 0f, 0.99f, true)]
    [InlineData("capsule", "sphere", 45f, 1.2f, false)]
    [InlineData("capsuleX", "box45", 0f, 1.19f, true)]
    [InlineData("capsuleX", "box45", 53.13f, 1.5f, false)]
    [InlineData("capsuleX", "capsule", 45f, 1.344f, false)]
    [InlineData("capsuleX", "capsule", 0f, 0.99f, true)]
    public void Shapes_overlap_only_where_they_really_touch(string triggerShape, string otherShape, float bearing, float distance, bool touch)
    {
        endTrigger.Enabled = false;
        principal.Enabled = false;
        var t = Shape("Trigger", triggerShape, Vector3.Zero);
        t.IsTrigger = true;
        var rad = bearing * EulerAngles.Deg2Rad;
        var other = Shape("Other", otherShape, new Vector3(MathF.Sin(rad), 0, MathF.Cos(rad)) * distance);
        var rec = other.SceneObject.AddComponent<TriggerRecorder>();

        Step(2);

        Assert.Equal(touch ? 1 : 0, rec.Entered.Count);
    }

    private static readonly Dictionary<string, Func<SceneObject, Collider>> Shapes = new()
    {
        ["sphere"] = so => so.AddComponent<SphereCollider>(),
        ["box"] = so => so.AddComponent<BoxCollider>(),
        ["box45"] = so =>
        {
            so.Transform.EulerAnglesWorld = new Vector3(0, 45, 0);
            return so.AddComponent<BoxCollider>();
        },
        ["capsule"] = so => so.AddComponent<CapsuleCollider>(),
        // Lying along X: reaching x -1 to 1, radius 0.5.
        ["capsuleX"] = so =>
        {
            var c = so.AddComponent<CapsuleCollider>();
            c.Direction = 0;
            return c;
        },
    };

    private static Collider Shape(string name, string kind, Vector3 at)
    {
        var so = new SceneObject(name);
        so.Transform.Position = at;
        return Shapes[kind](so);
    }
}
