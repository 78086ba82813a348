using System.Numerics;
using Schoolday.Engine;

namespace Schoolday.Game.School;

/// <summary>
/// A pupil in a swimsuit under a school uniform: the rig is built in swimwear and bare limbs, then
/// uniform pieces (shirt, sleeves, trousers or skirt) are laid over it on the same bones. Taking the
/// uniform pieces off leaves the swimsuit; a spinning ring of sparkles marks the change for a moment.
/// </summary>
public static class StudentRigBuilder
{
    /// <summary>The swimsuits' colours, one per student by variant.</summary>
    public static readonly IReadOnlyList<Color> SwimColours =
        [Color.FromHex("#FF5D8F"), Color.FromHex("#00B4D8"), Color.FromHex("#FFB703"), Color.FromHex("#8AC926"), Color.FromHex("#FF7F51"), Color.FromHex("#9B5DE5")];

    /// <summary>A pupil; <paramref name="size"/> overrides the variant's build (a little one is smaller).</summary>
    public static Student Build(string name, int variant, bool girl, Vector3 position, float yaw, Transform? parent = null, float? size = null)
    {
        var uniformLook = CharacterLook.Student(variant, girl);
        if (size is { } s) uniformLook = uniformLook with { Size = s };
        var swim = SwimColours[Math.Abs(variant) % SwimColours.Count];
        var look = uniformLook with { Top = swim, Bottom = swim, Skirt = false, Accent = null };
        var root = CharacterRigBuilder.Build<Student>(name, look, position, yaw, parent);
        var student = root.GetComponent<Student>()!;
        student.animator!.Controller = CharacterClips.CreatePupilController();
        var t = root.Transform;

        // Bare arms and legs beneath the uniform.
        foreach (var limb in new[] { "Body/Hips/Spine/ArmL/UpperArm", "Body/Hips/Spine/ArmR/UpperArm", "Body/Hips/Spine/ArmL/ElbowL/Forearm",
                     "Body/Hips/Spine/ArmR/ElbowR/Forearm", "Body/Hips/LegL/Thigh", "Body/Hips/LegR/Thigh", "Body/Hips/LegL/KneeL/Shin", "Body/Hips/LegR/KneeR/Shin" })
        {
            if (t.Find(limb)?.SceneObject.GetComponent<MeshRenderer>() is { } mesh) mesh.Color = look.Skin;
        }
        if (t.Find(RigBones.Spine + "/Shoulders")?.SceneObject is { } straps) straps.GetComponent<MeshRenderer>()!.Color = look.Skin;

        var uniform = new List<SceneObject>();
        var top = uniformLook.Top;
        var bottom = uniformLook.Bottom;
        var spine = t.Find(RigBones.Spine)!;
        var hips = t.Find(RigBones.Hips)!;
        uniform.Add(Piece("UniformShirt", spine, PrimitiveShape.Box, new(0f, 0.3f, 0f), new(0.47f, 0.53f, 0.29f), top));
        uniform.Add(Piece("UniformShoulders", spine, PrimitiveShape.Capsule, new(0f, 0.52f, 0f), new(0.59f, 0.16f, 0.27f), top, new(0f, 0f, 90f)));
        uniform.Add(Piece(girl ? "UniformBow" : "UniformTie", spine, PrimitiveShape.Box, girl ? new(0f, 0.5f, 0.15f) : new(0f, 0.36f, 0.15f),
            girl ? new(0.16f, 0.06f, 0.03f) : new(0.06f, 0.3f, 0.02f), uniformLook.Accent ?? Palette.Carpet));
        foreach (var side in new[] { "L", "R" })
        {
            uniform.Add(Piece("UniformSleeve" + side, t.Find(RigBones.Spine + "/Arm" + side)!, PrimitiveShape.Capsule, new(0f, -0.15f, 0f), new(0.15f, 0.38f, 0.15f), top));
            uniform.Add(Piece("UniformForearm" + side, t.Find(RigBones.Spine + "/Arm" + side + "/Elbow" + side)!, PrimitiveShape.Capsule, new(0f, -0.14f, 0f), new(0.135f, 0.33f, 0.135f), top));
            if (!girl)
            {
                uniform.Add(Piece("UniformThigh" + side, t.Find(RigBones.Hips + "/Leg" + side)!, PrimitiveShape.Capsule, new(0f, -0.22f, 0f), new(0.2f, 0.52f, 0.2f), bottom));
                uniform.Add(Piece("UniformShin" + side, t.Find(RigBones.Hips + "/Leg" + side + "/Knee" + side)!, PrimitiveShape.Capsule, new(0f, -0.2f, 0f), new(0.18f, 0.44f, 0.18f), bottom));
            }
        }
        uniform.Add(Piece("UniformPelvis", hips, PrimitiveShape.Box, new(0f, 0.02f, 0f), new(0.43f, 0.23f, 0.27f), bottom));
        if (girl)
        {
            uniform.Add(Piece("UniformSkirt", hips, PrimitiveShape.Cylinder, new(0f, -0.1f, 0f), new(0.5f, 0.3f, 0.34f), bottom));
            uniform.Add(Piece("UniformHem", hips, PrimitiveShape.Cylinder, new(0f, -0.24f, 0f), new(0.6f, 0.1f, 0.42f), bottom));
        }

        var swimsuit = new List<SceneObject>();
        foreach (var part in new[] { RigBones.Spine + "/Torso", RigBones.Hips + "/Pelvis" })
            if (t.Find(part)?.SceneObject is { } piece) swimsuit.Add(piece);

        student.SetCostume(uniform, swimsuit, ChangeEffect(t, look.Size));
        return student;
    }

    /// <summary>How long the sparkles of a change of clothes show.</summary>
    public const float ChangeEffectSeconds = 1.2f;

    /// <summary>A hidden ring of sparkles around the student that spins while shown, then goes.</summary>
    private static SceneObject ChangeEffect(Transform root, float size)
    {
        var ring = SceneKit.Group("ChangeFX", root, new Vector3(0f, 1.1f * size, 0f));
        string[] colours = { "#FFFFFF", "#FFE66D", "#4ECDC4", "#FF6B6B" };
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            float h = (i % 2 == 0 ? 0.35f : -0.25f) * size;
            SceneKit.Sphere("Sparkle" + i, ring.Transform, new Vector3(MathF.Cos(a) * 0.55f * size, h, MathF.Sin(a) * 0.55f * size), new Vector3(0.12f * size), Color.FromHex(colours[i % colours.Length]));
        }
        ring.AddComponent<Spinner>().Configure(240f, SpinningDirection.Anticlockwise, Axis.Y, spinning: true);
        ring.AddComponent<HideAfter>().seconds = ChangeEffectSeconds;
        ring.SetActive(false);
        return ring;
    }

    private static SceneObject Piece(string name, Transform bone, PrimitiveShape shape, Vector3 at, Vector3 size, Color color, Vector3? euler = null) =>
        SceneKit.Shape(shape, name, bone, at, size, color, euler).SceneObject;
}
