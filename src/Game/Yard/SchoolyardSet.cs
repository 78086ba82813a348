using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.School;

namespace Schoolday.Game.Yard;

/// <summary>
/// The schoolyard, apart from the corridor: the playground before the school (see <see cref="SchoolyardBackdrop"/>),
/// with three visit areas on an arc round the overview camera, at yaws the sweep meets in turn from
/// -135 upward: an argument by the bins (garbage), bullying by the benches (cold water), and a quarrel
/// over the football (cold water). Each area's box, on the visit layer, is what the centre ray hits;
/// it is narrow across the view, so that the sweep stops with the group near the middle of the frame.
/// </summary>
public static class SchoolyardSet
{
    // Low and close enough that the groups stand large in the portrait frame, pitched so that the
    // centre ray crosses each area's box at the pupils' height.
    public static readonly Vector3 OverviewAt = new(0f, 4.6f, 150f);
    public const float OverviewPitch = 10f;
    public const float OverviewYaw = -135f;
    public const float OverviewFov = 42f;
    public const float AreaDistance = 17f;
    /// <summary>The close view stands lower, at a pupil's eye level, and narrows on the area it is turned to.</summary>
    public static readonly Vector3 ZoomAt = OverviewAt - new Vector3(0f, 2.5f, 0f);
    public const float ZoomFov = 30f;
    /// <summary>How high over an area its all-good confetti appears, and over a pupil the garbage.</summary>
    public const float ConfettiHeight = 3.2f;
    public const float GarbageHeight = 2.1f;
    /// <summary>How long the cold water pours on a pupil before it is gone.</summary>
    public const float WaterSeconds = 1.5f;
    /// <summary>The area's box: narrow across the line of sight, deep along it, as tall as a pupil with room.</summary>
    public static readonly Vector3 AreaBox = new(1.2f, 4f, 6f);

    /// <summary>The bullied pupil's build: a head shorter than the big kids laughing at it.</summary>
    public const float LittleOne = 0.62f;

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
        yard.SceneObject.AddComponent<DaylightOnState>();
        SchoolyardBackdrop.Build(yard);

        var areas = new List<VisitArea>();
        for (int i = 0; i < Areas.Length; i++)
        {
            var (name, yaw, kind, punishment) = Areas[i];
            areas.Add(Area(name, i, AreaCentre(yaw), yaw, kind, punishment, visitLayer));
        }
        return areas;
    }

    /// <summary>Cold water as the yard shows it: a clear bright blue, solid enough to read on the asphalt.</summary>
    public static readonly Color Water = Color.FromHex("#5BC0EB");

    public static VirtualCamera OverviewCam() =>
        SceneKit.VirtualCam("GroundCam", OverviewAt, EulerAngles.ToQuaternion(OverviewPitch, OverviewYaw, 0f), OverviewFov, shown: false);

    public static VirtualCamera ZoomCam() =>
        SceneKit.VirtualCam("GroundZoomCam", ZoomAt, EulerAngles.ToQuaternion(OverviewPitch, OverviewYaw, 0f), ZoomFov, shown: false);

    private static VisitArea Area(string name, int index, Vector3 centre, float yaw, VisitType kind, PunishmentType punishment, int layer)
    {
        var so = new SceneObject(name) { Layer = layer };
        so.Transform.Position = centre;
        // The pupils face the overview camera, turned a little toward each other.
        so.Transform.Rotation = EulerAngles.ToQuaternion(0f, yaw + 180f, 0f);
        var box = so.AddComponent<BoxCollider>();
        box.Size = AreaBox;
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
                SceneKit.Cylinder("LidA", t, new Vector3(-2.2f, 1.03f, 1.2f), new Vector3(0.88f, 0.08f, 0.88f), Palette.LeafDark);
                SceneKit.Box("Spill", t, new Vector3(-1.6f, 0.03f, 0.5f), new Vector3(0.35f, 0.06f, 0.25f), Palette.White, new Vector3(0f, 25f, 0f));
                area.group1.Add(YardPupil("Arguer0", 21, false, t, new Vector3(-0.7f, 0f, 0f), 60f));
                area.group1.Add(YardPupil("Arguer1", 26, true, t, new Vector3(0.7f, 0f, 0f), -60f));
                break;
            case 1:
                SceneKit.Box("Bench", t, new Vector3(0f, 0.45f, 1.4f), new Vector3(2.6f, 0.12f, 0.6f), Palette.Wood);
                area.group1.Add(YardPupil("Bully0", 31, false, t, new Vector3(-1f, 0f, 0.3f), 40f));
                area.group1.Add(YardPupil("Bully1", 33, true, t, new Vector3(1f, 0f, 0.3f), -40f));
                area.group2.Add(YardPupil("Bullied", 35, false, t, new Vector3(0f, 0f, -0.6f), 180f, LittleOne));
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
        // The cold-water areas keep a full bucket by the group.
        if (punishment == PunishmentType.COLD_WATER_FALL)
        {
            SceneKit.Cylinder("Bucket", t, new Vector3(2.1f, 0.25f, 0.8f), new Vector3(0.5f, 0.5f, 0.5f), Palette.Metal);
            SceneKit.Cylinder("Water", t, new Vector3(2.1f, 0.48f, 0.8f), new Vector3(0.44f, 0.04f, 0.44f), Palette.UiBlue);
        }
        var confetti = SceneKit.Group("Confetti", t, new Vector3(0f, ConfettiHeight, 0f));
        string[] colours = ["#FF5D8F", "#FFD23F", "#3CB371", "#4A90D9", "#FF8C42"];
        for (int i = 0; i < 10; i++)
        {
            float a = i * 36f * EulerAngles.Deg2Rad;
            float y = (i % 3) * 0.4f;
            var paper = SceneKit.Box("Paper" + i, confetti.Transform, new Vector3(MathF.Sin(a) * 1.6f, y, MathF.Cos(a) * 1.6f),
                new Vector3(0.18f, 0.18f, 0.03f), Color.FromHex(colours[i % colours.Length]), new Vector3(i * 20f, i * 37f, i * 11f));
            // Each paper flutters down to the ground instead of hanging in the air.
            var drop = paper.SceneObject.AddComponent<Drop>();
            drop.height = ConfettiHeight + y - 0.05f;
            drop.seconds = 1.2f + 0.1f * i;
        }
        confetti.SetActive(false);
        area.confettiFX = confetti;
        return area;
    }

    /// <summary>A yard pupil with its hidden punishment effects: garbage raining on it, or a column of cold water.</summary>
    private static Student YardPupil(string name, int variant, bool girl, Transform area, Vector3 local, float yawInArea, float? size = null)
    {
        var s = StudentRigBuilder.Build(name, variant, girl, Vector3.Zero, 0f, area, size);
        s.Transform.LocalPosition = local;
        s.Transform.LocalRotation = EulerAngles.ToQuaternion(0f, yawInArea, 0f);
        var t = s.Transform;
        var garbage = SceneKit.Group("GarbageFX", t, new Vector3(0f, GarbageHeight, 0f));
        SceneKit.Box("Peel", garbage.Transform, new Vector3(0f, 0.05f, 0f), new Vector3(0.3f, 0.06f, 0.12f), Palette.BookYellow, new Vector3(0f, 30f, 20f));
        SceneKit.Cylinder("Can", garbage.Transform, new Vector3(0.18f, 0.2f, 0.05f), new Vector3(0.1f, 0.18f, 0.1f), Palette.Carpet, new Vector3(60f, 0f, 0f));
        SceneKit.Box("Paper", garbage.Transform, new Vector3(-0.15f, 0.3f, 0f), new Vector3(0.2f, 0.2f, 0.2f), Palette.White, new Vector3(20f, 40f, 10f));
        // The garbage falls onto the pupil and on to the ground; the water pours and is gone.
        garbage.AddComponent<Drop>().height = GarbageHeight - 0.05f;
        garbage.SetActive(false);
        // The bucket tips over the head: a thick pour onto the head, thin runs down past the shoulders and a
        // puddle round the feet, so that the soaked pupil still shows through.
        var water = SceneKit.Group("WaterFX", t);
        water.AddComponent<HideAfter>().seconds = WaterSeconds;
        SceneKit.Cylinder("Bucket", water.Transform, new Vector3(0f, 2.55f, 0f), new Vector3(0.5f, 0.4f, 0.5f), Palette.Metal, new Vector3(0f, 0f, 160f));
        SceneKit.Cylinder("Pour", water.Transform, new Vector3(0f, 2.05f, 0f), new Vector3(0.16f, 0.6f, 0.16f), Water);
        for (int i = 0; i < 4; i++)
        {
            float a = (45f + 90f * i) * EulerAngles.Deg2Rad;
            SceneKit.Cylinder("Run" + i, water.Transform, new Vector3(MathF.Sin(a) * 0.34f, 0.85f, MathF.Cos(a) * 0.34f), new Vector3(0.045f, 1.5f, 0.045f), Water);
        }
        SceneKit.Cylinder("Puddle", water.Transform, new Vector3(0f, 0.015f, 0f), new Vector3(1.1f, 0.02f, 1.1f), Water);
        water.SetActive(false);
        s.SetPunishEffects(water, garbage);
        return s;
    }
}
