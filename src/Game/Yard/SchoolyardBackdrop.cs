using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.School;

namespace Schoolday.Game.Yard;

/// <summary>
/// What the yard's overview looks out on, round the camera's foot (local origin): grass, an asphalt
/// playground with a painted court and a hopscotch, the school's long front with two rows of windows
/// and its door along the back, a fence with trees to the left, bushes, benches, a basketball hoop,
/// a bike rack and a path to the door. Nothing here has a collider, so the sweep's ray meets only the
/// visit areas.
/// </summary>
public static class SchoolyardBackdrop
{
    /// <summary>The school's front, facing the camera across the yard.</summary>
    public const float WallX = -34f;
    public const float FenceZ = -26f;

    private static readonly Color Grass = Color.FromHex("#62A24A");
    private static readonly Color Asphalt = Color.FromHex("#767C88");
    private static readonly Color Court = Color.FromHex("#A0604E");
    private static readonly Color Paving = Color.FromHex("#B8A583");
    private static readonly Color Render = Color.FromHex("#EBD8B4");
    private static readonly Color Glass = Color.FromHex("#7FB5D6");
    private static readonly Color FenceGreen = Color.FromHex("#3E6E5C");
    private static readonly Color Line = Color.FromHex("#F4F1E8");

    /// <summary>A place on the ground seen from the camera's foot: its yaw (as the sweep's) and distance.</summary>
    public static Vector3 At(float yaw, float distance)
    {
        float r = yaw * EulerAngles.Deg2Rad;
        return new Vector3(MathF.Sin(r) * distance, 0f, MathF.Cos(r) * distance);
    }

    public static void Build(Transform yard)
    {
        Ground(yard);
        School(yard);
        Fence(yard);
        Trees(yard);
        Hoop(yard, At(-134f, 15f), 70f);
        Bench(yard, "BenchByDoor", new Vector3(WallX + 2.2f, 0f, 4.5f), -90f);
        Bench(yard, "BenchByFence", new Vector3(-12f, 0f, FenceZ + 0.6f), 180f);
        BikeRack(yard, new Vector3(WallX + 3f, 0f, 13f));
        SceneKit.Plant(yard, "PlanterL", new Vector3(WallX + 1.3f, 0f, -5.6f), 1.3f);
        SceneKit.Plant(yard, "PlanterR", new Vector3(WallX + 1.3f, 0f, -0.4f), 1.3f);
    }

    private static void Ground(Transform yard)
    {
        SceneKit.Box("Grass", yard, new Vector3(-20f, -0.1f, -4f), new Vector3(90f, 0.2f, 90f), Grass);
        // The playground: asphalt up to a grass verge along the school and the fence.
        SceneKit.Box("Asphalt", yard, new Vector3(-15f, 0.004f, -5f), new Vector3(34f, 0.01f, 38f), Asphalt);
        SceneKit.Box("Kerb", yard, new Vector3(-15f, 0.02f, -24f), new Vector3(34f, 0.04f, 0.3f), Palette.Metal);
        SceneKit.Box("KerbBack", yard, new Vector3(-32f, 0.02f, -5f), new Vector3(0.3f, 0.04f, 38f), Palette.Metal);
        SceneKit.Box("Path", yard, new Vector3((WallX - 15f) / 2f, 0.012f, -3f), new Vector3(-15f - WallX, 0.02f, 2.6f), Paving);

        // A painted court in front of the groups, with its lines and centre circle.
        var court = SceneKit.Group("Court", yard, new Vector3(-10f, 0f, 2f)).Transform;
        const float w = 10f, d = 16f;
        SceneKit.Box("Field", court, new Vector3(0f, 0.012f, 0f), new Vector3(w, 0.01f, d), Court);
        SceneKit.Box("LineL", court, new Vector3(-w / 2f + 0.3f, 0.02f, 0f), new Vector3(0.12f, 0.01f, d - 0.6f), Line);
        SceneKit.Box("LineR", court, new Vector3(w / 2f - 0.3f, 0.02f, 0f), new Vector3(0.12f, 0.01f, d - 0.6f), Line);
        SceneKit.Box("LineN", court, new Vector3(0f, 0.02f, d / 2f - 0.3f), new Vector3(w - 0.6f, 0.01f, 0.12f), Line);
        SceneKit.Box("LineS", court, new Vector3(0f, 0.02f, -d / 2f + 0.3f), new Vector3(w - 0.6f, 0.01f, 0.12f), Line);
        SceneKit.Box("Halfway", court, new Vector3(0f, 0.02f, 0f), new Vector3(w - 0.6f, 0.01f, 0.12f), Line);
        SceneKit.Cylinder("Circle", court, new Vector3(0f, 0.02f, 0f), new Vector3(4f, 0.01f, 4f), Line);
        SceneKit.Cylinder("CircleIn", court, new Vector3(0f, 0.024f, 0f), new Vector3(3.76f, 0.01f, 3.76f), Court);
        SceneKit.Box("KeyS", court, new Vector3(0f, 0.022f, -d / 2f + 2.2f), new Vector3(4f, 0.01f, 3.8f), Palette.Brick);

        // A hopscotch chalked on the asphalt near the camera, its squares in the school's colours.
        var hop = SceneKit.Group("Hopscotch", yard, At(-130f, 7.5f)).Transform;
        hop.LocalRotation = EulerAngles.ToQuaternion(0f, -130f, 0f);
        Color[] squares = [Palette.UiBlue, Palette.Gold, Palette.UiConfirm, Palette.Carpet];
        for (int i = 0; i < 6; i++)
        {
            bool pair = i is 2 or 4;
            float z = i * 1.05f;
            if (pair)
            {
                SceneKit.Box("Square" + i + "L", hop, new Vector3(-0.5f, 0.02f, z), new Vector3(0.9f, 0.01f, 0.9f), squares[i % 4]);
                SceneKit.Box("Square" + i + "R", hop, new Vector3(0.5f, 0.02f, z), new Vector3(0.9f, 0.01f, 0.9f), squares[(i + 1) % 4]);
            }
            else
                SceneKit.Box("Square" + i, hop, new Vector3(0f, 0.02f, z), new Vector3(0.9f, 0.01f, 0.9f), squares[i % 4]);
        }
    }

    /// <summary>The school's long front: a brick plinth, rendered walls, two rows of windows, a door with a canopy, a roof.</summary>
    private static void School(Transform yard)
    {
        const float length = 48f, height = 8.4f, z0 = -3f;
        // Built as a room's back wall: local x runs along the front (world +Z), its face looks to the camera.
        var s = SceneKit.Group("School", yard, new Vector3(WallX, 0f, z0)).Transform;
        s.LocalRotation = EulerAngles.ToQuaternion(0f, -90f, 0f);
        SceneKit.Box("Walls", s, new Vector3(0f, height / 2f, 5f), new Vector3(length, height, 10f), Render);
        SceneKit.Box("Plinth", s, new Vector3(0f, 0.6f, -0.03f), new Vector3(length, 1.2f, 0.08f), Palette.Brick);
        SceneKit.Box("Band", s, new Vector3(0f, 4.3f, -0.04f), new Vector3(length, 0.25f, 0.1f), Palette.Brick);
        SceneKit.Box("Eave", s, new Vector3(0f, height + 0.1f, -0.3f), new Vector3(length + 0.6f, 0.3f, 0.7f), Palette.Trim);
        SceneKit.Box("Roof", s, new Vector3(0f, height + 1f, 4.2f), new Vector3(length + 0.4f, 0.25f, 10.4f), Palette.Roof, new Vector3(-16f, 0f, 0f));
        for (int row = 0; row < 2; row++)
        {
            float y = row == 0 ? 2.6f : 6.2f;
            for (int i = 0; i < 10; i++)
            {
                float x = -21.6f + i * 4.8f;
                if (row == 0 && MathF.Abs(x) < 3f) continue;
                var w = SceneKit.Group("Window" + row + "_" + i, s, new Vector3(x, y, 0f)).Transform;
                SceneKit.Box("Frame", w, new Vector3(0f, 0f, -0.03f), new Vector3(2.3f, 1.9f, 0.06f), Palette.Trim);
                SceneKit.Box("Glass", w, new Vector3(0f, 0.04f, -0.07f), new Vector3(2f, 1.6f, 0.04f), Glass);
                SceneKit.Box("Bar", w, new Vector3(0f, 0.04f, -0.1f), new Vector3(0.08f, 1.6f, 0.03f), Palette.Trim);
            }
        }
        // The door, on the path, with its steps, canopy, the school's sign and a clock.
        var door = SceneKit.Group("Door", s, Vector3.Zero).Transform;
        SceneKit.Box("Frame", door, new Vector3(0f, 1.5f, -0.04f), new Vector3(3f, 3f, 0.08f), Palette.Trim);
        SceneKit.Box("LeafL", door, new Vector3(-0.66f, 1.4f, -0.08f), new Vector3(1.26f, 2.8f, 0.05f), Palette.Wood);
        SceneKit.Box("LeafR", door, new Vector3(0.66f, 1.4f, -0.08f), new Vector3(1.26f, 2.8f, 0.05f), Palette.Wood);
        SceneKit.Box("Panes", door, new Vector3(0f, 2f, -0.11f), new Vector3(2.2f, 0.8f, 0.02f), Glass);
        SceneKit.Box("Step", door, new Vector3(0f, 0.1f, -0.6f), new Vector3(3.6f, 0.2f, 1.2f), Palette.Metal);
        SceneKit.Box("Canopy", door, new Vector3(0f, 3.3f, -0.8f), new Vector3(4f, 0.16f, 1.6f), Palette.UiBlue, new Vector3(-8f, 0f, 0f));
        SceneKit.Box("Sign", door, new Vector3(0f, 3.85f, -0.1f), new Vector3(3.6f, 0.55f, 0.06f), Palette.UiBlue);
        SceneKit.Box("SignText", door, new Vector3(0f, 3.85f, -0.14f), new Vector3(2.8f, 0.16f, 0.02f), Palette.White);
        SceneKit.Clock(door, "Clock", new Vector3(0f, 5.2f, -0.1f));
        // Bushes at the foot of the wall, either side of the door.
        for (int i = 0; i < 8; i++)
        {
            float x = (i < 4 ? -1f : 1f) * (4.6f + (i % 4) * 4.8f);
            float size = 1.1f + (i % 3) * 0.2f;
            SceneKit.Sphere("Bush" + i, s, new Vector3(x, size * 0.35f, -0.9f), new Vector3(size * 1.6f, size, size), i % 2 == 0 ? Palette.LeafDark : Palette.Leaf);
        }
    }

    private static void Fence(Transform yard)
    {
        var f = SceneKit.Group("Fence", yard, new Vector3(0f, 0f, FenceZ - 1f)).Transform;
        const float from = WallX + 0.5f, to = 6f;
        int posts = (int)((to - from) / 3f) + 1;
        for (int i = 0; i < posts; i++)
            SceneKit.Box("Post" + i, f, new Vector3(from + i * 3f, 0.8f, 0f), new Vector3(0.12f, 1.6f, 0.12f), FenceGreen);
        float mid = (from + to) / 2f, len = to - from;
        SceneKit.Box("RailTop", f, new Vector3(mid, 1.5f, 0f), new Vector3(len, 0.08f, 0.08f), FenceGreen);
        SceneKit.Box("RailLow", f, new Vector3(mid, 0.5f, 0f), new Vector3(len, 0.08f, 0.08f), FenceGreen);
        SceneKit.Box("Mesh", f, new Vector3(mid, 0.95f, 0.02f), new Vector3(len, 0.9f, 0.01f), FenceGreen.WithAlpha(0.35f));
    }

    private static void Trees(Transform yard)
    {
        for (int i = 0; i < 6; i++)
            Tree(yard, "Tree" + i, new Vector3(WallX + 3f + i * 6.5f, 0f, FenceZ - 3.5f - (i % 2) * 1.5f), 1.1f + (i % 3) * 0.2f);
        Tree(yard, "TreeCorner", new Vector3(WallX + 2.5f, 0f, FenceZ + 2f), 1.2f);
        Tree(yard, "TreeNorth0", new Vector3(WallX + 4f, 0f, 19f), 1.3f);
        Tree(yard, "TreeNorth1", new Vector3(-20f, 0f, 21f), 1.1f);
    }

    private static void Tree(Transform parent, string name, Vector3 at, float size)
    {
        var t = SceneKit.Group(name, parent, at).Transform;
        t.LocalScale = new Vector3(size);
        SceneKit.Cylinder("Trunk", t, new Vector3(0f, 1.2f, 0f), new Vector3(0.45f, 2.4f, 0.45f), Palette.Wood);
        SceneKit.Sphere("Crown", t, new Vector3(0f, 3.3f, 0f), new Vector3(2.8f, 2.5f, 2.8f), Palette.Leaf);
        SceneKit.Sphere("CrownTop", t, new Vector3(0.4f, 4.3f, -0.3f), new Vector3(1.8f), Palette.LeafDark);
    }

    /// <summary>A basketball hoop on a post, its board turned to the court.</summary>
    private static void Hoop(Transform yard, Vector3 at, float yaw)
    {
        var h = SceneKit.Group("Hoop", yard, at).Transform;
        h.LocalRotation = EulerAngles.ToQuaternion(0f, yaw, 0f);
        SceneKit.Cylinder("Post", h, new Vector3(0f, 1.6f, 0f), new Vector3(0.16f, 3.2f, 0.16f), Palette.Metal);
        SceneKit.Box("Arm", h, new Vector3(0f, 3.1f, 0.35f), new Vector3(0.1f, 0.1f, 0.7f), Palette.Metal);
        SceneKit.Box("Board", h, new Vector3(0f, 3.4f, 0.7f), new Vector3(1.6f, 1.05f, 0.06f), Palette.White);
        SceneKit.Box("Square", h, new Vector3(0f, 3.3f, 0.74f), new Vector3(0.55f, 0.42f, 0.02f), Palette.Carpet);
        SceneKit.Cylinder("Ring", h, new Vector3(0f, 3.02f, 1.0f), new Vector3(0.5f, 0.04f, 0.5f), Palette.UiAccent);
        SceneKit.Cylinder("Net", h, new Vector3(0f, 2.8f, 1.0f), new Vector3(0.42f, 0.4f, 0.42f), Palette.White.WithAlpha(0.5f));
    }

    /// <summary>A park bench: a slatted seat and back on two metal legs.</summary>
    private static void Bench(Transform yard, string name, Vector3 at, float yaw)
    {
        var b = SceneKit.Group(name, yard, at).Transform;
        b.LocalRotation = EulerAngles.ToQuaternion(0f, yaw, 0f);
        SceneKit.Box("Seat", b, new Vector3(0f, 0.46f, 0f), new Vector3(2.2f, 0.08f, 0.5f), Palette.WoodLight);
        SceneKit.Box("Back", b, new Vector3(0f, 0.85f, 0.26f), new Vector3(2.2f, 0.4f, 0.06f), Palette.WoodLight);
        SceneKit.Box("LegL", b, new Vector3(-0.9f, 0.42f, 0.08f), new Vector3(0.08f, 0.84f, 0.5f), Palette.UiInk);
        SceneKit.Box("LegR", b, new Vector3(0.9f, 0.42f, 0.08f), new Vector3(0.08f, 0.84f, 0.5f), Palette.UiInk);
    }

    /// <summary>A row of bike stands along the school, two bikes parked in it.</summary>
    private static void BikeRack(Transform yard, Vector3 at)
    {
        var r = SceneKit.Group("BikeRack", yard, at).Transform;
        SceneKit.Box("Rail", r, new Vector3(0f, 0.05f, 0f), new Vector3(0.1f, 0.1f, 5.4f), Palette.Metal);
        for (int i = 0; i < 5; i++)
        {
            float z = -2.4f + i * 1.2f;
            SceneKit.Box("StandA" + i, r, new Vector3(-0.35f, 0.45f, z), new Vector3(0.06f, 0.9f, 0.06f), Palette.Metal);
            SceneKit.Box("StandB" + i, r, new Vector3(0.35f, 0.45f, z), new Vector3(0.06f, 0.9f, 0.06f), Palette.Metal);
            SceneKit.Box("StandTop" + i, r, new Vector3(0f, 0.9f, z), new Vector3(0.76f, 0.06f, 0.06f), Palette.Metal);
        }
        Bike(r, "BikeA", new Vector3(0f, 0f, -1.8f), Palette.Carpet);
        Bike(r, "BikeB", new Vector3(0f, 0f, 1.8f), Palette.UiBlue);
    }

    private static void Bike(Transform parent, string name, Vector3 at, Color frame)
    {
        var b = SceneKit.Group(name, parent, at).Transform;
        SceneKit.Cylinder("WheelF", b, new Vector3(-0.55f, 0.35f, 0f), new Vector3(0.7f, 0.06f, 0.7f), Palette.UiInk, new Vector3(90f, 0f, 0f));
        SceneKit.Cylinder("WheelB", b, new Vector3(0.55f, 0.35f, 0f), new Vector3(0.7f, 0.06f, 0.7f), Palette.UiInk, new Vector3(90f, 0f, 0f));
        SceneKit.Box("Frame", b, new Vector3(0f, 0.55f, 0f), new Vector3(1.1f, 0.07f, 0.07f), frame, new Vector3(0f, 0f, 8f));
        SceneKit.Box("Seat", b, new Vector3(0.3f, 0.8f, 0f), new Vector3(0.28f, 0.06f, 0.12f), Palette.UiInk);
        SceneKit.Box("Bars", b, new Vector3(-0.45f, 0.85f, 0f), new Vector3(0.06f, 0.06f, 0.5f), Palette.Metal);
    }
}
