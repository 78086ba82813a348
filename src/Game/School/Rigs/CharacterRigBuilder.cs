/*
 * Assembles a person as a tree of empty bone objects with coloured primitive meshes hanging from
 * them, driven by a CharacterLook. Build creates the root, has BuildRig fill the body beneath it,
 * then adds the animator, collider and character component; BuildPrincipal wraps it and wires one
 * more bone. Bone names and nesting must agree with the paths in RigBones, because the clips key
 * bones by those paths and other code finds them the same way. StudentRigBuilder also looks up
 * several mesh names, such as UpperArm and Torso, to recolour or collect them.
 */
using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Data;

namespace Schoolday.Game.School;

/// <summary>
/// Builds people from primitives: a root object carrying the animator, the character component and
/// a capsule collider for taps, over a rig of hips, spine, head with hair, two-part arms and legs.
/// The rig is about two units tall at size 1, feet at the root.
/// </summary>
public static class CharacterRigBuilder
{
    private static readonly Color EyeColor = Color.FromHex("#1E1E24");
    private static readonly Color MouthColor = Color.FromHex("#A8484F");
    private static readonly Color LensColor = Color.FromHex("#2A2F3A");

    /// <summary>
    /// Builds a person with the character component <typeparamref name="T"/> and returns its root.
    /// </summary>
    public static SceneObject Build<T>(string name, CharacterLook look, Vector3 position, float yaw = 0f,
        Transform? parent = null, bool withTopPoint = true) where T : Character, new()
    {
        var root = new SceneObject(name, parent);
        root.Transform.Position = position;
        root.Transform.Rotation = EulerAngles.ToQuaternion(0f, yaw, 0f);

        var body = new SceneObject("Body", root.Transform);
        // Only the body is scaled; the root stays at scale 1. That is why the top point and the
        // collider, which belong to the root, multiply their measures by Size themselves.
        body.Transform.LocalScale = new Vector3(look.Size);
        BuildRig(body.Transform, look);

        // Stays null when the caller wants no top point, and the character's topPoint is then null
        // too.
        Transform? top = null;
        if (withTopPoint)
        {
            top = new SceneObject(RigBones.TopPoint, root.Transform).Transform;
            top.LocalPosition = new Vector3(0f, 2.2f * look.Size, 0f);
        }

        var animator = root.AddComponent<Animator>();
        animator.Controller = CharacterClips.CreateController();

        var collider = root.AddComponent<CapsuleCollider>();
        // Centre height is half the capsule's height, so its lower end rests at the root's origin.
        // At Size 0.8 the centre is at 0.8 and the height is 1.6, spanning 0 to 1.6.
        collider.Center = new Vector3(0f, 1f * look.Size, 0f);
        collider.Height = 2f * look.Size;
        collider.Radius = 0.32f * look.Size;

        // The fields are filled after the component is added, so code that T runs while being
        // added can't rely on them.
        var character = root.AddComponent<T>();
        character.animator = animator;
        character.topPoint = top;
        character.gender = look.Gender;
        return root;
    }

    /// <summary>A principal of the given gender, with its right-hand bone wired for the slap effect.</summary>
    public static SceneObject BuildPrincipal(string name, Gender gender, Vector3 position, float yaw = 0f, Transform? parent = null)
    {
        // A gender other than MALE gets the female preset.
        var look = gender == Gender.MALE ? CharacterLook.PrincipalMale : CharacterLook.PrincipalFemale;
        var root = Build<Principal>(name, look, position, yaw, parent);
        var principal = root.GetComponent<Principal>()!;
        principal.gender = gender;
        // The path is resolved from the root, so this has to follow Build, which creates the hand
        // bone.
        principal.R_HandRigTrans = root.Transform.Find(RigBones.HandR);
        return root;
    }

    /// <summary>
    /// Each bone sits at a joint and its meshes are offset from it, so rotating the bone swings the
    /// meshes and child bones around that joint. The front of the body faces +z.
    /// </summary>
    private static void BuildRig(Transform body, CharacterLook look)
    {
        // ClipBuilder adds its hips offsets to this same constant, so an animated pose with no
        // offset keeps the hips where they are built.
        var hips = Bone("Hips", body, new Vector3(0f, RigBones.HipsHeight, 0f));
        Part("Pelvis", hips, PrimitiveShape.Box, new(0f, 0.02f, 0f), new(0.4f, 0.2f, 0.24f), look.Bottom);
        if (look.Skirt)
        {
            Part("Skirt", hips, PrimitiveShape.Cylinder, new(0f, -0.1f, 0f), new(0.48f, 0.3f, 0.32f), look.Bottom);
            Part("SkirtHem", hips, PrimitiveShape.Cylinder, new(0f, -0.24f, 0f), new(0.58f, 0.1f, 0.4f), look.Bottom);
        }

        var spine = Bone("Spine", hips, new Vector3(0f, 0.06f, 0f));
        Part("Torso", spine, PrimitiveShape.Box, new(0f, 0.3f, 0f), new(0.44f, 0.5f, 0.26f), look.Top);
        Part("Shoulders", spine, PrimitiveShape.Capsule, new(0f, 0.52f, 0f), new(0.56f, 0.14f, 0.24f), look.Top, new(0f, 0f, 90f));
        // One ornament at most: a cap wins over a skirt, and a tie is the fallback. The depth of
        // 0.135 puts it at the torso's front face, which lies at 0.26 / 2 = 0.13.
        if (look.Accent is { } accent)
        {
            if (look.HairStyle == HairStyle.Cap)
                Part("Badge", spine, PrimitiveShape.Box, new(0.12f, 0.44f, 0.135f), new(0.08f, 0.08f, 0.02f), accent);
            else if (look.Skirt)
                Part("Bow", spine, PrimitiveShape.Box, new(0f, 0.5f, 0.135f), new(0.16f, 0.06f, 0.03f), accent);
            else
                Part("Tie", spine, PrimitiveShape.Box, new(0f, 0.36f, 0.135f), new(0.06f, 0.3f, 0.02f), accent);
        }

        // The neck joint ends up at 0.96 + 0.06 + 0.6 = 1.62 above the feet before scaling.
        var head = Bone("Head", spine, new Vector3(0f, 0.6f, 0f));
        Part("Neck", head, PrimitiveShape.Cylinder, new(0f, 0.0f, 0f), new(0.12f, 0.1f, 0.12f), look.Skin);
        Part("Skull", head, PrimitiveShape.Sphere, new(0f, 0.17f, 0f), new(0.3f, 0.33f, 0.3f), look.Skin);
        Part("EyeL", head, PrimitiveShape.Sphere, new(-0.06f, 0.2f, 0.14f), new(0.045f), EyeColor);
        Part("EyeR", head, PrimitiveShape.Sphere, new(0.06f, 0.2f, 0.14f), new(0.045f), EyeColor);
        Part("Nose", head, PrimitiveShape.Sphere, new(0f, 0.15f, 0.155f), new(0.04f, 0.05f, 0.04f), look.Skin);
        Part("Mouth", head, PrimitiveShape.Box, new(0f, 0.09f, 0.14f), new(0.08f, 0.018f, 0.02f), MouthColor);
        if (look.Glasses)
        {
            // The lenses sit at depth 0.16, ahead of the eye centres at 0.14, so that they cover
            // the eyes.
            Part("LensL", head, PrimitiveShape.Box, new(-0.065f, 0.2f, 0.16f), new(0.08f, 0.05f, 0.01f), LensColor);
            Part("LensR", head, PrimitiveShape.Box, new(0.065f, 0.2f, 0.16f), new(0.08f, 0.05f, 0.01f), LensColor);
            Part("Bridge", head, PrimitiveShape.Box, new(0f, 0.205f, 0.16f), new(0.05f, 0.012f, 0.01f), LensColor);
        }
        BuildHair(head, look);

        BuildArm("L", spine, -1f, look);
        BuildArm("R", spine, 1f, look);
        BuildLeg("L", hips, -1f, look);
        BuildLeg("R", hips, 1f, look);
    }

    /// <summary>
    /// The x argument is -1 or 1 and mirrors the shoulder to its side. The joints stack downwards
    /// from the spine: shoulder at 1.54 above the feet, elbow at 1.24, hand at 0.91, before
    /// scaling.
    /// </summary>
    private static void BuildArm(string side, Transform spine, float x, CharacterLook look)
    {
        var arm = Bone("Arm" + side, spine, new Vector3(0.27f * x, 0.52f, 0f));
        Part("UpperArm", arm, PrimitiveShape.Capsule, new(0f, -0.15f, 0f), new(0.13f, 0.36f, 0.13f), look.Top);
        var elbow = Bone("Elbow" + side, arm, new Vector3(0f, -0.3f, 0f));
        Part("Forearm", elbow, PrimitiveShape.Capsule, new(0f, -0.14f, 0f), new(0.12f, 0.32f, 0.12f), look.Top);
        var hand = Bone("Hand" + side, elbow, new Vector3(0f, -0.33f, 0f));
        Part("HandMesh", hand, PrimitiveShape.Sphere, Vector3.Zero, new(0.12f), look.Skin);
    }

    /// <summary>
    /// Mirrored by x like the arm. The hip joint is at 0.94 above the feet and the knee at 0.50,
    /// which leaves the shoe's centre at 0.03, close to the root's ground level.
    /// </summary>
    private static void BuildLeg(string side, Transform hips, float x, CharacterLook look)
    {
        var leg = Bone("Leg" + side, hips, new Vector3(0.11f * x, -0.02f, 0f));
        Part("Thigh", leg, PrimitiveShape.Capsule, new(0f, -0.22f, 0f), new(0.18f, 0.5f, 0.18f), look.Bottom);
        var knee = Bone("Knee" + side, leg, new Vector3(0f, -0.44f, 0f));
        // A skirt leaves the shins bare, while the thighs keep the Bottom colour.
        Part("Shin", knee, PrimitiveShape.Capsule, new(0f, -0.22f, 0f), new(0.16f, 0.48f, 0.16f), look.Skirt ? look.Skin : look.Bottom);
        // There is no ankle bone, so the shoe turns with the knee.
        Part("Shoe", knee, PrimitiveShape.Box, new(0f, -0.47f, 0.05f), new(0.17f, 0.09f, 0.28f), look.Shoes);
    }

    private static void BuildHair(Transform head, CharacterLook look)
    {
        var c = look.Hair;
        // Returns early so that the rounded base hair is not built together with the cap.
        if (look.HairStyle == HairStyle.Cap)
        {
            Part("CapCrown", head, PrimitiveShape.Cylinder, new(0f, 0.3f, 0f), new(0.34f, 0.1f, 0.34f), c);
            Part("CapBrim", head, PrimitiveShape.Box, new(0f, 0.265f, 0.17f), new(0.3f, 0.03f, 0.16f), c);
            Part("HairBack", head, PrimitiveShape.Box, new(0f, 0.17f, -0.13f), new(0.28f, 0.12f, 0.06f), Color.FromHex("#1E1A18"));
            return;
        }
        Part("HairCap", head, PrimitiveShape.Sphere, new(0f, 0.27f, -0.015f), new(0.33f, 0.2f, 0.33f), c);
        Part("HairBack", head, PrimitiveShape.Box, new(0f, 0.19f, -0.12f), new(0.3f, 0.16f, 0.08f), c);
        // Adds to the base hair above; Short has no case and keeps just that base.
        switch (look.HairStyle)
        {
            case HairStyle.Spiky:
                // Three spikes in a row: x is -0.08, 0, 0.08 and roll is -20, 0, 20 degrees.
                for (int i = 0; i < 3; i++)
                    Part("Spike" + i, head, PrimitiveShape.Box, new(-0.08f + 0.08f * i, 0.37f, 0.02f), new(0.06f, 0.1f, 0.06f), c, new(10f, 0f, -20f + 20f * i));
                break;
            case HairStyle.Bun:
                Part("Bun", head, PrimitiveShape.Sphere, new(0f, 0.34f, -0.12f), new(0.16f), c);
                break;
            case HairStyle.Long:
                Part("HairLong", head, PrimitiveShape.Box, new(0f, 0.06f, -0.13f), new(0.32f, 0.42f, 0.1f), c);
                Part("StrandL", head, PrimitiveShape.Box, new(-0.155f, 0.1f, -0.02f), new(0.05f, 0.3f, 0.14f), c);
                Part("StrandR", head, PrimitiveShape.Box, new(0.155f, 0.1f, -0.02f), new(0.05f, 0.3f, 0.14f), c);
                break;
            case HairStyle.Ponytail:
                // The positive pitch swings the lower end backwards, away from the neck.
                Part("Ponytail", head, PrimitiveShape.Capsule, new(0f, 0.14f, -0.2f), new(0.1f, 0.3f, 0.1f), c, new(25f, 0f, 0f));
                break;
        }
    }

    private static Transform Bone(string name, Transform parent, Vector3 localPosition) =>
        SceneKit.Group(name, parent, localPosition).Transform;

    /// <summary>
    /// Returns nothing; code that needs a mesh later finds it by its path from the root.
    /// </summary>
    private static void Part(string name, Transform parent, PrimitiveShape shape, Vector3 localPosition, Vector3 scale,
        Color color, Vector3? euler = null) =>
        SceneKit.Shape(shape, name, parent, localPosition, scale, color, euler);
}
