using System.Numerics;
using Schoolday.Engine;

namespace Schoolday.Engine.Tests.Core;

public sealed class SpaceTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(30, 0, 0, 0, -0.5, 0.8660254)]    // positive pitch looks down
    [InlineData(0, 90, 0, 1, 0, 0)]               // positive yaw turns right
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(30, 90, 0, 0.8660254, -0.5, 0)]   // pitch then yaw
    [InlineData(0, 0, 45, 0, 0, 1)]               // roll leaves forward alone
    public void Forward_follows_the_game_frame(float pitch, float yaw, float roll, float fx, float fy, float fz)
    {
        var q = EulerAngles.ToQuaternion(pitch, yaw, roll);
        Near(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, q));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 270, 5)]
    [InlineData(-30, -90, 0)]
    [InlineData(0, 720 + 45, 0)]
    [InlineData(80, 359.5, 100)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z)
    {
        var back = EulerAngles.FromQuaternion(EulerAngles.ToQuaternion(x, y, z));
        foreach (var a in new[] { back.X, back.Y, back.Z }) Assert.InRange(a, 0f, 359.9999f);
        // Same rotation, even where the angles differ in form.
        var q1 = EulerAngles.ToQuaternion(x, y, z);
        var q2 = EulerAngles.ToQuaternion(back);
        Assert.True(MathF.Abs(Quaternion.Dot(q1, q2)) > 0.9999f, $"{back} is not the rotation of ({x},{y},{z})");
        Near(new Vector3(EulerAngles.Wrap360(x), EulerAngles.Wrap360(y), EulerAngles.Wrap360(z)), back, 0.05f);
    }

    [Fact]
    public void Straight_down_pitch_reads_back_with_yaw_only()
    {
        var back = EulerAngles.FromQuaternion(EulerAngles.ToQuaternion(90, 40, 0));
        Near(new Vector3(90, 40, 0), back, 0.05f);
    }

    [Theory]
    [InlineData(1, 0, 0, 0, 90)]
    [InlineData(0, 0, -1, 0, 180)]
    [InlineData(1, -1, 1, 35.26439, 45)]
    public void Look_rotation_faces_the_direction(float dx, float dy, float dz, float pitch, float yaw)
    {
        var q = EulerAngles.LookRotation(new Vector3(dx, dy, dz));
        Near(Vector3.Normalize(new Vector3(dx, dy, dz)), Vector3.Transform(Vector3.UnitZ, q));
        var e = EulerAngles.FromQuaternion(q);
        Assert.Equal(pitch, e.X, 2);
        Assert.Equal(yaw, e.Y, 2);
        Assert.Equal(0, EulerAngles.DeltaAngle(0, e.Z), 2);
    }

    [Fact]
    public void Zero_look_direction_gives_identity()
    {
        Assert.Equal(Quaternion.Identity, EulerAngles.LookRotation(Vector3.Zero));
    }
}

public sealed class TransformTests : WorldTest
{
    [Fact]
    public void Child_world_values_follow_the_parent()
    {
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        Assert.True(Vector3.Distance(new Vector3(12, 0, 0), child.Transform.Position) < 1e-4f);

        child.Transform.Position = new Vector3(10, 4, 0);
        Assert.True(Vector3.Distance(new Vector3(0, 2, 0), child.Transform.LocalPosition) < 1e-4f);
        Assert.Equal(90f, child.Transform.EulerAnglesWorld.Y, 2);
    }

    [Fact]
    public void Reparenting_keeps_the_world_place_and_refuses_cycles()
    {
        var a = new SceneObject("a");
        a.Transform.Position = new Vector3(1, 2, 3);
        var b = new SceneObject("b");
        b.Transform.Position = new Vector3(5, 0, 0);
        a.Transform.SetParent(b.Transform);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), a.Transform.Position) < 1e-4f);
        Assert.Throws<InvalidOperationException>(() => b.Transform.SetParent(a.Transform));
        Assert.Same(b.Transform, a.Transform.Parent);
    }

    [Fact]
    public void Parenting_under_a_hidden_object_hides_the_child()
    {
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        var c = new SceneObject("c");
        c.Transform.SetParent(hidden.Transform);
        Assert.False(c.ActiveInHierarchy);
        Assert.Equal("c", hidden.Transform.Find("c")!.SceneObject.Name);
    }
}
