using System.Numerics;

namespace Schoolday.Engine.Tests.PhysicsTests;

public sealed class TapTests : WorldTest
{
    private readonly Camera camera;
    private readonly TriggerRecorder female;
    private readonly TriggerRecorder male;

    // Two principals side by side, ten units in front of a main camera that looks along +Z.
    public TapTests()
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 1.5f, -10);
        camera = cam.AddComponent<Camera>();
        female = Principal("Female", new Vector3(-1.5f, 1, 0));
        male = Principal("Male", new Vector3(1.5f, 1, 0));
    }

    private static TriggerRecorder Principal(string name, Vector3 at)
    {
        var so = new SceneObject(name);
        so.Transform.Position = at;
        so.AddComponent<CapsuleCollider>();
        return so.AddComponent<TriggerRecorder>();
    }

    private Vector2 ScreenOf(TriggerRecorder r) => camera.WorldToScreenPoint(r.Transform.Position);

    [Fact]
    public void A_tap_reaches_every_running_component_of_the_object_under_the_point()
    {
        var second = female.SceneObject.AddComponent<TriggerRecorder>();
        var muted = female.SceneObject.AddComponent<TriggerRecorder>();
        muted.Enabled = false;

        Assert.True(world.Physics.TryTap(ScreenOf(female)));

        Assert.Equal(1, female.Taps);
        Assert.Equal(1, second.Taps);
        Assert.Equal(0, muted.Taps);
        Assert.Equal(0, male.Taps);

        Assert.True(world.Physics.TryTap(ScreenOf(male)));
        Assert.Equal(1, male.Taps);
        Assert.Equal(1, female.Taps);
    }

    [Fact]
    public void A_tap_on_empty_ground_taps_nothing()
    {
        Assert.False(world.Physics.TryTap(new Vector2(world.ScreenWidth / 2f, 5)));
        Assert.Equal(0, female.Taps + male.Taps);
    }

    public static TheoryData<string, Action<BoxCollider>, int> Blockers => new()
    {
        { "trigger", box => box.IsTrigger = true, 1 },
        { "ignore-ray layer", box => box.SceneObject.Layer = LayerMask.IgnoreRaycastLayer, 1 },
        { "solid", _ => { }, 0 },
    };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void A_tap_passes_triggers_and_the_ignore_ray_layer_but_not_solid_things(string blocker, Action<BoxCollider> make, int tapsOnFemale)
    {
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(-1.5f, 1, -3);
        var box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 4, 0.2f);
        var wallSide = wall.AddComponent<TriggerRecorder>();
        make(box);

        Assert.True(world.Physics.TryTap(ScreenOf(female)));

        Assert.True(tapsOnFemale == female.Taps, "a " + blocker + " wall let " + female.Taps + " taps through");
        Assert.Equal(1 - tapsOnFemale, wallSide.Taps);
    }

    [Fact]
    public void A_tap_follows_the_camera_as_it_moves_and_needs_a_main_camera()
    {
        var point = ScreenOf(female);
        camera.Transform.Position += new Vector3(3, 0, 0); // now the male stands where the female was

        Assert.True(world.Physics.TryPick(point, out var hit));
        Assert.Equal("Male", hit.Collider.Name);

        camera.SceneObject.SetActive(false);
        Assert.False(world.Physics.TryTap(point));
        Assert.Equal(0, female.Taps + male.Taps);
    }
}
