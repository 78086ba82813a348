using System.Numerics;
using Schoolday.Engine;

namespace Schoolday.Game;

/// <summary>
/// The schoolyard, apart from the corridor: grass, paths, a fence, trees, a football goal and benches,
/// with three visit areas on an arc round the overview camera, at yaws the sweep meets in turn from
/// -135 upward: an argument by the bins (garbage), bullying by the benches (cold water), and a quarrel
/// over the football (cold water). Each area's box, on the visit layer, is what the centre ray hits.
/// </summary>
public static class SchoolyardSet
{
    public static readonly Vector3 OverviewAt = new(0f, 7f, 150f);
    public const float OverviewPitch = 14f;
    public const float OverviewYaw = -135f;
    public const float AreaDistance = 22f;

    /// <summary>The areas in the order the sweep meets them.</summary>
    public static readonly (string Name, float Yaw, VisitType Kind, PunishmentType Punishment)[] Areas =
    [
        ("ArgumentArea", -122f, VisitType.ARGUIGNG, PunishmentType.GARBADGE_THROW),
        ("BullyingArea", -104f, VisitType.BULLING, PunishmentType.COLD_WATER_FALL),
        ("FootballArea", -86f, VisitType.ARGUIGNG, PunishmentType.COLD_WATER_FALL),
    ];

    public static Vector3 AreaCentre(float yaw)
    {
        float r = yaw * EulerAngles.Deg2Rad;
        return new Vector3(OverviewAt.X + MathF.Sin(r) * AreaDistance, 0f, OverviewAt.Z + MathF.Cos(r) * AreaDistance);
    }

    public static List<VisitArea> Build(int visitLayer)
    {
        var yard = SceneKit.Group("Schoolyard", null, new Vector3(OverviewAt.X, 0f, OverviewAt.Z)).Transform;
        SceneKit.Box("Grass", yard, new Vector3(-14f, -0.1f, -10f), new Vector3(70f, 0.2f, 60f), Palette.Grass);
        SceneKit.Box("Court", yard, new Vector3(-14f, 0.002f, -14f), new Vector3(30f, 0.01f, 22f), Palette.Path);
        for (int i = 0; i < 7; i++)
        {
            float a = (-150f + i * 15f) * EulerAngles.Deg2Rad;
            var at = new Vector3(MathF.Sin(a) * 34f, 0f, MathF.Cos(a) * 34f);
            Tree(yard, "Tree" + i, at, 1f + (i % 3) * 0.2f);
        }
        for (int i = 0; i < 16; i++)
            SceneKit.Box("Fence" + i, yard, new Vector3(-44f + i * 4f, 0.7f, -40f), new Vector3(0.12f, 1.4f, 0.12f), Palette.Trim);
        SceneKit.Box("FenceRail", yard, new Vector3(-14f, 1.1f, -40f), new Vector3(64f, 0.1f, 0.1f), Palette.Trim);
        SceneKit.Box("School", yard, new Vector3(8f, 4f, 6f), new Vector3(14f, 8f, 6f), Palette.Brick);

        var areas = new List<VisitArea>();
        for (int i = 0; i < Areas.Length; i++)
        {
            var (name, yaw, kind, punishment) = Areas[i];
            areas.Add(Area(name, i, AreaCentre(yaw), yaw, kind, punishment, visitLayer));
        }
        return areas;
    }

    public static VirtualCamera OverviewCam() =>
        PrincipalCorridorScene.Cam("GroundCam", OverviewAt, EulerAngles.ToQuaternion(OverviewPitch, OverviewYaw, 0f), 56f, shown: false);

    public static VirtualCamera ZoomCam() =>
        PrincipalCorridorScene.Cam("GroundZoomCam", OverviewAt - new Vector3(0f, 2.5f, 0f), EulerAngles.ToQuaternion(OverviewPitch, OverviewYaw, 0f), 30f, shown: false);

    private static VisitArea Area(string name, int index, Vector3 centre, float yaw, VisitType kind, PunishmentType punishment, int layer)
    {
        var so = new SceneObject(name) { Layer = layer };
        so.Transform.Position = centre;
        // The pupils face the overview camera, turned a little toward each other.
        so.Transform.Rotation = EulerAngles.ToQuaternion(0f, yaw + 180f, 0f);
        var box = so.AddComponent<BoxCollider>();
        box.Size = new Vector3(6f, 4f, 6f);
        box.Center = new Vector3(0f, 1.5f, 0f);
        var area = so.AddComponent<VisitArea>();
        area.visitType = kind;
        area.punishmentType = punishment;
        var t = so.Transform;
        switch (index)
        {
            case 0:
                SceneKit.Cylinder("BinA", t, new Vector3(-2.2f, 0.5f, 1.2f), new Vector3(0.8f, 1f, 0.8f), Palette.UiConfirm);
                SceneKit.Cylinder("BinB", t, new Vector3(-1.2f, 0.5f, 1.6f), new Vector3(0.8f, 1f, 0.8f), Palette.UiBlue);
                area.group1.Add(YardPupil("Arguer0", 21, false, t, new Vector3(-0.7f, 0f, 0f), 60f));
                area.group1.Add(YardPupil("Arguer1", 26, true, t, new Vector3(0.7f, 0f, 0f), -60f));
                break;
            case 1:
                SceneKit.Box("Bench", t, new Vector3(0f, 0.45f, 1.4f), new Vector3(2.6f, 0.12f, 0.6f), Palette.Wood);
                area.group1.Add(YardPupil("Bully0", 31, false, t, new Vector3(-1f, 0f, 0.3f), 40f));
                area.group1.Add(YardPupil("Bully1", 33, true, t, new Vector3(1f, 0f, 0.3f), -40f));
                area.group2.Add(YardPupil("Bullied", 35, false, t, new Vector3(0f, 0f, -0.6f), 180f));
                break;
            default:
                SceneKit.Sphere("Ball", t, new Vector3(0f, 0.22f, -0.2f), new Vector3(0.44f), Palette.White);
                SceneKit.Box("GoalBar", t, new Vector3(0f, 2f, 2f), new Vector3(3.4f, 0.12f, 0.12f), Palette.White);
                SceneKit.Box("GoalL", t, new Vector3(-1.7f, 1f, 2f), new Vector3(0.12f, 2f, 0.12f), Palette.White);
                SceneKit.Box("GoalR", t, new Vector3(1.7f, 1f, 2f), new Vector3(0.12f, 2f, 0.12f), Palette.White);
                area.group1.Add(YardPupil("Player0", 41, false, t, new Vector3(-0.9f, 0f, 0f), 70f));
                area.group1.Add(YardPupil("Player1", 43, false, t, new Vector3(0.9f, 0f, 0f), -70f));
                area.group1.Add(YardPupil("Player2", 45, true, t, new Vector3(0f, 0f, 0.9f), 180f));
                break;
        }
        var confetti = SceneKit.Group("Confetti", t, new Vector3(0f, 3.2f, 0f));
        string[] colours = ["#FF5D8F", "#FFD23F", "#3CB371", "#4A90D9", "#FF8C42"];
        for (int i = 0; i < 10; i++)
        {
            float a = i * 36f * EulerAngles.Deg2Rad;
            SceneKit.Box("Paper" + i, confetti.Transform, new Vector3(MathF.Sin(a) * 1.6f, (i % 3) * 0.4f, MathF.Cos(a) * 1.6f),
                new Vector3(0.18f, 0.18f, 0.03f), Color.FromHex(colours[i % colours.Length]), new Vector3(i * 20f, i * 37f, i * 11f));
        }
        confetti.SetActive(false);
        area.confettiFX = confetti;
        return area;
    }

    /// <summary>A yard pupil with its hidden punishment effects: garbage raining on it, or a column of cold water.</summary>
    private static Student YardPupil(string name, int variant, bool girl, Transform area, Vector3 local, float yawInArea)
    {
        var s = StudentRigBuilder.Build(name, variant, girl, Vector3.Zero, 0f, area);
        s.Transform.LocalPosition = local;
        s.Transform.LocalRotation = EulerAngles.ToQuaternion(0f, yawInArea, 0f);
        var t = s.Transform;
        var garbage = SceneKit.Group("GarbageFX", t, new Vector3(0f, 2.1f, 0f));
        SceneKit.Box("Peel", garbage.Transform, new Vector3(0f, 0.05f, 0f), new Vector3(0.3f, 0.06f, 0.12f), Palette.BookYellow, new Vector3(0f, 30f, 20f));
        SceneKit.Cylinder("Can", garbage.Transform, new Vector3(0.18f, 0.2f, 0.05f), new Vector3(0.1f, 0.18f, 0.1f), Palette.Carpet, new Vector3(60f, 0f, 0f));
        SceneKit.Box("Paper", garbage.Transform, new Vector3(-0.15f, 0.3f, 0f), new Vector3(0.2f, 0.2f, 0.2f), Palette.White, new Vector3(20f, 40f, 10f));
        garbage.SetActive(false);
        var water = SceneKit.Group("WaterFX", t);
        SceneKit.Cylinder("Bucket", water.Transform, new Vector3(0f, 2.8f, 0f), new Vector3(0.5f, 0.4f, 0.5f), Palette.Metal, new Vector3(0f, 0f, 160f));
        SceneKit.Cylinder("Column", water.Transform, new Vector3(0f, 1.3f, 0f), new Vector3(0.7f, 2.6f, 0.7f), Palette.Sky.WithAlpha(0.55f));
        water.SetActive(false);
        s.SetPunishEffects(water, garbage);
        return s;
    }

    private static void Tree(Transform parent, string name, Vector3 at, float size)
    {
        var t = SceneKit.Group(name, parent, at).Transform;
        SceneKit.Cylinder("Trunk", t, new Vector3(0f, 1f * size, 0f), new Vector3(0.4f * size, 2f * size, 0.4f * size), Palette.Wood);
        SceneKit.Sphere("Crown", t, new Vector3(0f, 2.8f * size, 0f), new Vector3(2.4f * size), Palette.Leaf);
    }
}
