using System.Numerics;

namespace Schoolday.Engine.Tests.Cameras;

public sealed class CameraBrainTests : WorldTest
{
    private readonly Camera camera;
    private readonly CameraBrain brain;
    private readonly VirtualCamera first;
    private readonly VirtualCamera second;

    public CameraBrainTests()
    {
        var main = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        main.Transform.Position = new Vector3(100, 100, 100);
        camera = main.AddComponent<Camera>();
        brain = main.AddComponent<CameraBrain>();
        first = Virtual("first", new Vector3(0, 2, -5), new Vector3(10, 0, 0), 60f);
        second = Virtual("second", new Vector3(10, 6, 5), new Vector3(30, 90, 0), 40f);
        second.SceneObject.SetActive(false);
    }

    private static VirtualCamera Virtual(string name, Vector3 at, Vector3 euler, float fov)
    {
        var so = new SceneObject(name);
        so.Transform.Position = at;
        so.Transform.EulerAnglesWorld = euler;
        var v = so.AddComponent<VirtualCamera>();
        v.FieldOfView = fov;
        return v;
    }

    private void Show(VirtualCamera only)
    {
        foreach (var v in new[] { first, second }) v.SceneObject.SetActive(false);
        only.SceneObject.SetActive(true);
    }

    private void AssertOn(VirtualCamera v)
    {
        AssertNear(v.Transform.Position, camera.Transform.Position);
        AssertTurn(v.Transform.Rotation, camera.Transform.Rotation);
        Assert.Equal(v.FieldOfView, camera.FieldOfView, 3);
    }

    [Fact]
    public void The_first_live_camera_is_taken_at_once()
    {
        Step();

        Assert.False(brain.IsBlending);
        Assert.Same(first, brain.ActiveVirtualCamera);
        AssertOn(first);
    }

    [Fact]
    public void A_change_of_camera_blends_with_an_ease_and_ends_on_the_new_pose()
    {
        Step();
        var from = camera.Transform.Position;
        Show(second);

        world.Step(Frame);
        Assert.True(brain.IsBlending);
        Assert.Same(second, brain.ActiveVirtualCamera);
        // One frame in, the ease has hardly moved the camera.
        float e1 = CameraBrain.Ease(Frame / CameraBrain.StandardBlendSeconds);
        AssertNear(Vector3.Lerp(from, second.Transform.Position, e1), camera.Transform.Position);

        world.Step(CameraBrain.StandardBlendSeconds / 2f - Frame);
        Assert.True(brain.IsBlending);
        Assert.Equal(0.5f, brain.BlendProgress, 3);
        AssertNear(Vector3.Lerp(from, second.Transform.Position, 0.5f), camera.Transform.Position);
        Assert.Equal(50f, camera.FieldOfView, 2);
        AssertTurn(Quaternion.Slerp(first.Transform.Rotation, second.Transform.Rotation, 0.5f), camera.Transform.Rotation);

        world.Step(CameraBrain.StandardBlendSeconds / 2f);
        Assert.False(brain.IsBlending);
        AssertOn(second);
        Step(10);
        AssertOn(second);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    public void The_blend_ease_starts_and_ends_slowly_and_is_clamped(float t, float eased)
    {
        Assert.Equal(eased, CameraBrain.Ease(t), 5);
        // The second half mirrors the first.
        if (t >= 0f && t <= 1f) Assert.Equal(1f, CameraBrain.Ease(t) + CameraBrain.Ease(1f - t), 5);
    }

    [Fact]
    public void A_blend_follows_a_target_that_moves_and_ends_where_it_is_at_the_end()
    {
        Step();
        Show(second);
        for (int i = 0; i < 40; i++)
        {
            second.Transform.Position += new Vector3(0.1f, 0, 0);
            world.Step(Frame);
        }

        Assert.False(brain.IsBlending);
        AssertOn(second);
    }

    [Fact]
    public void Switching_back_mid_blend_starts_from_where_the_camera_stands()
    {
        Step();
        Show(second);
        Step(15);
        var midway = camera.Transform.Position;

        Show(first);
        world.Step(Frame);

        Assert.True(brain.IsBlending);
        Assert.True(Vector3.Distance(midway, camera.Transform.Position) < 0.05f, "no jump when a blend is cut short");
        Step(40);
        AssertOn(first);
    }

    public static TheoryData<Case<CameraBrain>> AtOnce =>
    [
        new("zero blend", brain => brain.DefaultBlend = 0f),
        new("cut", brain => brain.Cut()),
    ];

    [Theory]
    [MemberData(nameof(AtOnce))]
    public void A_zero_blend_or_a_cut_moves_at_once(Case<CameraBrain> jump)
    {
        Step();
        jump.SetUp(brain);
        Show(second);

        world.Step(Frame);

        Assert.False(brain.IsBlending);
        AssertOn(second);
    }

    [Fact]
    public void With_no_camera_shown_the_main_camera_holds_and_the_next_one_blends_in()
    {
        Step();
        first.SceneObject.SetActive(false);
        Step(5);
        AssertNear(first.Transform.Position, camera.Transform.Position);
        Assert.Null(brain.ActiveVirtualCamera);

        second.SceneObject.SetActive(true);
        world.Step(Frame);
        Assert.True(brain.IsBlending);
        Step(40);
        AssertOn(second);
    }

    [Fact]
    public void A_brain_enabled_again_cuts_to_the_live_camera()
    {
        Step();
        brain.Enabled = false;
        Show(second);
        Step();
        AssertNear(first.Transform.Position, camera.Transform.Position);

        brain.Enabled = true;
        world.Step(Frame);

        Assert.False(brain.IsBlending);
        AssertOn(second);
    }

    internal static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    internal static void AssertTurn(Quaternion expected, Quaternion actual)
    {
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");
    }
}
