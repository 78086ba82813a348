/*
 * Checks ray tests, collider bounds and layer masks against distances worked out by hand. Each
 * test places a few colliders in the world its base class supplies, casts a ray at once without
 * stepping, and compares hit or miss, distance, point and normal. The theories pick their setup by
 * a text key, through a dictionary or a switch, because attribute arguments must be constants. The
 * expected numbers rest on the default sizes: a unit box, a radius of 0.5 and a capsule 2 high.
 */
using System.Numerics;

namespace Schoolday.Engine.Tests.PhysicsTests;

public sealed class RaycastTests : WorldTest
{
    private const int StudentLayer = 5;
    private static readonly int StudentMask = LayerMask.Of(StudentLayer);

    /// <summary>
    /// Layer and position are set before the collider is added; the default layer is the one that
    /// StudentMask selects.
    /// </summary>
    private static T Put<T>(string name, Vector3 position, int layer = StudentLayer) where T : Collider, new()
    {
        var so = new SceneObject(name) { Layer = layer };
        so.Transform.Position = position;
        return so.AddComponent<T>();
    }

    /// <summary>
    /// Each change gets the near box and its parent object. For "origin inside near" the box grows
    /// to 8 deep and spans z -1 to 7, so the ray starts within it and must pass on to the far
    /// sphere.
    /// </summary>
    private static readonly Dictionary<string, Action<BoxCollider, SceneObject>> Changes = new()
    {
        ["as built"] = (_, _) => { },
        ["near disabled"] = (near, _) => near.Enabled = false,
        ["near disabled then enabled"] = (near, _) => { near.Enabled = false; near.Enabled = true; },
        ["near on another layer"] = (near, _) => near.SceneObject.Layer = 6,
        ["near object hidden"] = (near, _) => near.SceneObject.SetActive(false),
        ["near parent hidden"] = (_, parent) => parent.SetActive(false),
        ["near is a trigger"] = (near, _) => near.IsTrigger = true,
        ["near behind the origin"] = (near, _) => near.Transform.Position = new Vector3(0, 0, -3),
        ["origin inside near"] = (near, _) => near.Size = new Vector3(1, 1, 8),
        ["near destroyed"] = (near, _) => near.SceneObject.Destroy(),
    };

    // A ray from the origin along +Z; a box "near" at z 3 (front face 2.5) stands before a sphere
    // "far" at z 8 (front 7.5). Each row changes the near one and names what the ray must hit.
    [Theory]
    [InlineData("as built", 100f, "near", 2.5f)]
    [InlineData("near disabled", 100f, "far", 7.5f)]
    [InlineData("near on another layer", 100f, "far", 7.5f)]
    [InlineData("near object hidden", 100f, "far", 7.5f)]
    [InlineData("near parent hidden", 100f, "far", 7.5f)]
    [InlineData("near is a trigger", 100f, "far", 7.5f)]
    [InlineData("near behind the origin", 100f, "far", 7.5f)]
    [InlineData("origin inside near", 100f, "far", 7.5f)]
    [InlineData("near destroyed", 100f, "far", 7.5f)]
    [InlineData("as built", 5f, "near", 2.5f)]
    [InlineData("as built", 2.5f, "near", 2.5f)]
    [InlineData("as built", 2f, null, 0f)]
    [InlineData("near disabled", 7f, null, 0f)]
    [InlineData("near disabled then enabled", 100f, "near", 2.5f)]
    public void A_ray_hits_the_nearest_enabled_collider_on_the_mask_within_its_distance(string change, float maxDistance, string? expected, float distance)
    {
        var far = Put<SphereCollider>("far", new Vector3(0, 0, 8));
        var parent = new SceneObject("parent");
        var near = new SceneObject("near", parent.Transform) { Layer = StudentLayer }.AddComponent<BoxCollider>();
        // This is the world position, set after parenting, so the front face is at 3 - 0.5 = 2.5.
        near.Transform.Position = new Vector3(0, 0, 3);
        // The expected 7.5 rests on this default: 8 - 0.5.
        Assert.Equal(0.5f, far.Radius);

        // Made after both colliders exist and with no step before the ray, so the physics world
        // must take the change in at once.
        Changes[change](near, parent);

        bool hit = world.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), maxDistance, StudentMask, out var h);

        Assert.Equal(expected is not null, hit);
        // After a miss there is no collider, point or normal to compare.
        if (expected is null) return;
        Assert.Equal(expected, h.Collider.Name);
        // The limit is inclusive: a ray of length 2.5 still hits the face at 2.5, while one of
        // length 2 falls short.
        Assert.Equal(distance, h.Distance, 4);
        Near(new Vector3(0, 0, distance), h.Point);
        Near(-Vector3.UnitZ, h.Normal);
    }

    [Fact]
    public void Triggers_are_hit_only_when_asked_and_the_mask_picks_layers()
    {
        var trigger = Put<BoxCollider>("trigger", new Vector3(0, 0, 3));
        // The trigger's front at 2.5 stands before the wall's at 5.5, so whichever is hit shows
        // whether triggers were considered.
        trigger.IsTrigger = true;
        Put<BoxCollider>("wall", new Vector3(0, 0, 6), layer: 0);

        Assert.True(world.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), 50f, LayerMask.All, out var h, hitTriggers: true));
        Assert.Equal("trigger", h.Collider.Name);
        Assert.True(world.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), 50f, LayerMask.All, out h));
        Assert.Equal("wall", h.Collider.Name);
        // The mask leaves out the wall on layer 0, and the trigger is passed over by default, so
        // nothing remains.
        Assert.False(world.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), 50f, StudentMask, out _));
        Assert.False(world.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), 50f, LayerMask.Nothing, out _));
    }

    [Fact]
    public void The_static_ray_test_uses_the_current_world_and_takes_any_direction_length()
    {
        Put<SphereCollider>("ball", new Vector3(0, 10, 0));

        // The direction is 4 long, yet the distance must come back in world units: 10 - 0.5 = 9.5,
        // not 9.5 / 4 = 2.375.
        Assert.True(Schoolday.Engine.Physics.Raycast(Vector3.Zero, new Vector3(0, 4, 0), 20f, LayerMask.All, out var h));
        Assert.Equal("ball", h.Collider.Name);
        Assert.Equal(9.5f, h.Distance, 4);
        // A zero direction, a negative length and a NaN length each give a plain miss, not an
        // exception.
        Assert.False(Schoolday.Engine.Physics.Raycast(Vector3.Zero, Vector3.Zero, 20f, LayerMask.All, out _));
        Assert.False(Schoolday.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitY, -1f, LayerMask.All, out _));
        Assert.False(Schoolday.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitY, float.NaN, LayerMask.All, out _));
    }

    // Shapes at z 5 turned and scaled; the ray runs along +Z from (x, y, 0) unless it comes from above.
    [Theory]
    [InlineData("box turned 90 with its long side along the ray", 0f, 3f, 0f, 0f, -1f)]
    [InlineData("box turned 90 missed beside its short side", 1f, float.NaN, 0f, 0f, 0f)]
    [InlineData("box turned 45 hit on a slanted face", 0.3f, 4.59289f, 0.70711f, 0f, -0.70711f)]
    [InlineData("box turned 45 missed past its corner", 0.75f, float.NaN, 0f, 0f, 0f)]
    [InlineData("box scaled 2 by its parent and offset", 0f, 4f, 0f, 0f, -1f)]
    [InlineData("box pitched 90 stands its long side up", 0f, 4.5f, 0f, 0f, -1f)]
    [InlineData("sphere stretched keeps its widest radius", 0f, 3.5f, 0f, 0f, -1f)]
    [InlineData("sphere stretched hit off centre", 1.2f, 4.1f, 0.8f, 0f, -0.6f)]
    [InlineData("sphere under a scaled parent", 0f, 4f, 0f, 0f, -1f)]
    [InlineData("capsule lying along the ray hits its cap", 0f, 3f, 0f, 0f, -1f)]
    [InlineData("capsule lying along the ray off centre", 0.3f, 3.1f, 0.6f, 0f, -0.8f)]
    [InlineData("upright capsule hits its side", 0f, 4.5f, 0f, 0f, -1f)]
    [InlineData("upright capsule from above hits its top", 0f, 9f, 0f, 1f, 0f)]
    [InlineData("upright capsule missed above its top", 0f, float.NaN, 0f, 0f, 0f)]
    public void Turned_and_scaled_shapes_are_hit_where_they_stand(string shape, float x, float distance, float nx, float ny, float nz)
    {
        var origin = new Vector3(x, 0, 0);
        var dir = Vector3.UnitZ;
        var so = new SceneObject(shape);
        so.Transform.Position = new Vector3(0, 0, 5);
        switch (shape)
        {
            case "box turned 90 with its long side along the ray":
            case "box turned 90 missed beside its short side":
                // The turn lays the 4-long x side along z, so the front is at 5 - 2 = 3. Across
                // the ray the box is only 0.5 to each side, so x = 1 misses.
                so.Transform.EulerAnglesWorld = new Vector3(0, 90, 0);
                so.AddComponent<BoxCollider>().Size = new Vector3(4, 1, 1);
                break;
            case "box turned 45 hit on a slanted face":
            case "box turned 45 missed past its corner":
                // A corner now faces the ray, 0.70711 from the centre. At x = 0.3 the slanted face
                // is at 5 - (0.70711 - 0.3) = 4.59289; x = 0.75 lies beyond the side corner.
                so.Transform.EulerAnglesWorld = new Vector3(0, 45, 0);
                so.AddComponent<BoxCollider>();
                break;
            case "box scaled 2 by its parent and offset":
            {
                var parent = new SceneObject("parent");
                parent.Transform.LocalScale = new Vector3(2, 2, 2);
                so.Transform.SetParent(parent.Transform);
                // Set after parenting, so z 3 is the world position. The centre offset of 1
                // doubles to 2, which puts the box at z 5, and its half size doubles to 1: the
                // front is at 4.
                so.Transform.Position = new Vector3(0, 0, 3);
                so.AddComponent<BoxCollider>().Center = new Vector3(0, 0, 1);
                break;
            }
            case "box pitched 90 stands its long side up":
                // The pitch turns the 8-long z side upright, leaving a depth of 1 along the ray: 5
                // - 0.5 = 4.5.
                so.Transform.EulerAnglesWorld = new Vector3(90, 0, 0);
                so.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 8);
                break;
            case "sphere stretched keeps its widest radius":
            case "sphere stretched hit off centre":
                // The largest scale sets the radius: 0.5 * 3 = 1.5, so the front is at 3.5. At x =
                // 1.2 the surface is sqrt(2.25 - 1.44) = 0.9 before the centre, giving 4.1 and the
                // normal (1.2 / 1.5, 0, -0.9 / 1.5).
                so.Transform.LocalScale = new Vector3(1, 3, 1);
                so.AddComponent<SphereCollider>();
                break;
            case "sphere under a scaled parent":
            {
                var parent = new SceneObject("parent");
                parent.Transform.LocalScale = new Vector3(2, 2, 2);
                // Parenting must keep the world position at z 5, though the parent is scaled by 2;
                // the radius becomes 1, so the front is at 4.
                so.Transform.SetParent(parent.Transform);
                so.AddComponent<SphereCollider>();
                break;
            }
            case "capsule lying along the ray hits its cap":
            case "capsule lying along the ray off centre":
            {
                so.Transform.EulerAnglesWorld = new Vector3(0, 90, 0);
                var c = so.AddComponent<CapsuleCollider>();
                // Direction 0 is the local x axis, which the turn lays along the ray. The height
                // of 4 includes the caps, so the tip is at 5 - 2 = 3 and the cap's centre at 3.5.
                // At x = 0.3 the cap is met at 3.5 - sqrt(0.25 - 0.09) = 3.1.
                c.Direction = 0;
                c.Height = 4f;
                break;
            }
            case "upright capsule hits its side":
                so.AddComponent<CapsuleCollider>();
                break;
            case "upright capsule from above hits its top":
                so.AddComponent<CapsuleCollider>();
                // Straight above the capsule: its top is at y = 1, so the way down from 10 is 9.
                origin = new Vector3(0, 10, 5);
                dir = -Vector3.UnitY;
                break;
            case "upright capsule missed above its top":
                so.AddComponent<CapsuleCollider>();
                // Just over the top at y = 1, so a shape even slightly too tall would be hit.
                origin = new Vector3(0, 1.01f, 0);
                break;
            // A row whose text matches no case fails here and is not tested against an empty
            // scene.
            default: throw new ArgumentException(shape);
        }

        bool hit = world.Physics.Raycast(new Ray(origin, dir), 100f, LayerMask.All, out var h);

        // A NaN distance in a row marks an expected miss.
        Assert.Equal(!float.IsNaN(distance), hit);
        if (!hit) return;
        Assert.Equal(distance, h.Distance, 3);
        Near(origin + dir * distance, h.Point);
        Assert.Equal(nx, h.Normal.X, 3);
        Assert.Equal(ny, h.Normal.Y, 3);
        Assert.Equal(nz, h.Normal.Z, 3);
        // The collider's own ray test must give exactly the distance the world gave, with no
        // tolerance.
        Assert.True(h.Collider.Raycast(new Ray(origin, dir), 100f, out var own));
        Assert.Equal(h.Distance, own.Distance);
    }

    [Theory]
    [InlineData("box", 0f, 45f, 0f, 1f, 1f, 1f, 0.70711f, 0.5f, 0.70711f)]
    [InlineData("box", 0f, 0f, 0f, 2f, 1f, 3f, 1f, 0.5f, 1.5f)]
    [InlineData("sphere", 30f, 20f, 0f, 1f, 2f, 1f, 1f, 1f, 1f)]
    [InlineData("capsule", 0f, 0f, 90f, 1f, 1f, 1f, 1f, 0.5f, 0.5f)]
    public void Bounds_enclose_the_turned_and_scaled_shape(string shape, float pitch, float yaw, float roll, float sx, float sy, float sz, float ex, float ey, float ez)
    {
        var so = new SceneObject(shape);
        so.Transform.Position = new Vector3(1, 2, 3);
        so.Transform.EulerAnglesWorld = new Vector3(pitch, yaw, roll);
        so.Transform.LocalScale = new Vector3(sx, sy, sz);
        Collider c = shape switch
        {
            "box" => so.AddComponent<BoxCollider>(),
            "sphere" => so.AddComponent<SphereCollider>(),
            _ => so.AddComponent<CapsuleCollider>(),
        };

        // Extents are half sizes along the world axes. A unit box turned 45 reaches 0.5 * (cos 45
        // + sin 45) = 0.70711 in x and z; a sphere scaled by 2 on one axis has radius 1 on all
        // three, however it is turned; a capsule rolled 90 lays its half height of 1 along x.
        var b = c.Bounds;

        Assert.Equal(1f, b.Center.X, 4);
        Assert.Equal(2f, b.Center.Y, 4);
        Assert.Equal(3f, b.Center.Z, 4);
        Assert.Equal(ex, b.Extents.X, 3);
        Assert.Equal(ey, b.Extents.Y, 3);
        Assert.Equal(ez, b.Extents.Z, 3);
    }

    [Fact]
    public void Layer_masks_are_built_from_layers_and_reject_layers_out_of_range()
    {
        // Bits 0, 2 and 5 are set: 1 + 4 + 32 = 37.
        Assert.Equal(0b100101, LayerMask.Of(0, 2, 5));
        // Layer 31 lands on the sign bit of an int, so the test for a layer must not rely on the
        // mask being positive.
        Assert.True(LayerMask.Contains(LayerMask.Of(31), 31));
        Assert.False(LayerMask.Contains(LayerMask.AllButIgnoreRaycast, LayerMask.IgnoreRaycastLayer));
        Assert.True(LayerMask.Contains(LayerMask.AllButIgnoreRaycast, 0));
        // C# takes an int shift count modulo 32, so without the check a shift by 32 would quietly
        // select layer 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.Of(32));
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.Of(-1));
        // The directions are the three axes, 0 to 2.
        Assert.Throws<ArgumentOutOfRangeException>(() => new SceneObject("c").AddComponent<CapsuleCollider>().Direction = 3);
    }

    /// <summary>
    /// Compares by distance, which leaves room for rounding in the float arithmetic and prints both
    /// points on failure.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
