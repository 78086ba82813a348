using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.School;

namespace Schoolday.Game.Corridor;

/// <summary>The corridor's pupils (on the students' layer), the suspect with its arrow, ID card and handcuffs, and the slap's hit flash.</summary>
public static class CorridorPeople
{
    public const string SuspectName = "Suspect";
    /// <summary>Half the width of a pupil's figure with its arms, as the reticle's ray meets it.</summary>
    public const float PupilReach = 0.36f;
    /// <summary>The crouching suspect's shape for the reticle: low and round, as it is drawn.</summary>
    public static readonly (Vector3 Centre, float Height, float Radius) Crouched = (new Vector3(0f, 0.55f, 0f), 1.1f, 0.45f);

    /// <summary>The name of innocent pupil <paramref name="i"/>, as the scene builds it.</summary>
    public static string PupilName(int i) => "Pupil" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static Student Pupil(string name, int variant, bool girl, Vector3 at, float yaw)
    {
        var s = StudentRigBuilder.Build(name, variant, girl, at, yaw);
        s.SceneObject.Layer = PrincipalCorridorScene.StudentLayer;
        s.guiltyType = GuiltyType.INNOCENT;
        // The reticle takes a pupil by its whole figure, swinging arms and all.
        if (s.SceneObject.GetComponent<CapsuleCollider>() is { } body) body.Radius = PupilReach;
        // A pupil sent off walks out of sight; it keeps its facing.
        s.ChangeRotationAfterComplete = false;
        return s;
    }

    /// <summary>The suspect: crouched by the lockers under a bobbing red arrow, its ID card and handcuffs hidden.</summary>
    public static Student Suspect(Vector3 at)
    {
        var s = Pupil(SuspectName, 4, girl: false, at, 180f);
        s.guiltyType = GuiltyType.SUSPECT;
        var t = s.Transform;
        var crouch = s.SceneObject.GetComponent<CapsuleCollider>()!;
        (crouch.Center, crouch.Height, crouch.Radius) = Crouched;
        var arrow = SceneKit.Group("Arrow", t, new Vector3(0f, 2.5f, 0f));
        var bob = SceneKit.Group("Bob", arrow.Transform);
        SceneKit.Box("Shaft", bob.Transform, new Vector3(0f, 0.25f, 0f), new Vector3(0.12f, 0.4f, 0.12f), Palette.Carpet);
        SceneKit.Box("HeadL", bob.Transform, new Vector3(-0.09f, 0f, 0f), new Vector3(0.08f, 0.3f, 0.12f), Palette.Carpet, new Vector3(0f, 0f, 40f));
        SceneKit.Box("HeadR", bob.Transform, new Vector3(0.09f, 0f, 0f), new Vector3(0.08f, 0.3f, 0.12f), Palette.Carpet, new Vector3(0f, 0f, -40f));
        s.arrowIndicator = arrow;
        var hand = t.Find(RigBones.HandR) ?? t;
        // Held out in front of the hand, its face to the principal and the close view before the pupil.
        var card = SceneKit.Group("IdCard", hand, new Vector3(0f, -0.12f, 0.02f));
        card.Transform.LocalRotation = EulerAngles.ToQuaternion(0f, 0f, IdCardTurn);
        SceneKit.Box("Card", card.Transform, Vector3.Zero, new Vector3(0.3f, 0.02f, 0.2f), Palette.White);
        SceneKit.Box("CardPhoto", card.Transform, new Vector3(-0.07f, -0.012f, 0f), new Vector3(0.1f, 0.01f, 0.13f), Palette.UiBlue);
        card.SetActive(false);
        s.idCard = card;
        var cuffs = SceneKit.Group("Handcuffs", t, new Vector3(0f, 0.95f, 0.25f));
        SceneKit.Cylinder("CuffL", cuffs.Transform, new Vector3(-0.1f, 0f, 0f), new Vector3(0.14f, 0.04f, 0.14f), Palette.Metal);
        SceneKit.Cylinder("CuffR", cuffs.Transform, new Vector3(0.1f, 0f, 0f), new Vector3(0.14f, 0.04f, 0.14f), Palette.Metal);
        SceneKit.Box("Chain", cuffs.Transform, Vector3.Zero, new Vector3(0.1f, 0.02f, 0.02f), Palette.Metal);
        cuffs.SetActive(false);
        s.handcuff = cuffs;
        return s;
    }

    /// <summary>How far the held-out card is turned toward the suspect's right, degrees.</summary>
    public const float IdCardTurn = 15f;

    /// <summary>A bright star burst shown at the principal's hand when a slap lands.</summary>
    public static SceneObject HitFlash()
    {
        var fx = SceneKit.Group("SlapHitFX");
        SceneKit.Sphere("Core", fx.Transform, Vector3.Zero, new Vector3(0.35f), Palette.Gold);
        for (int i = 0; i < 4; i++)
            SceneKit.Box("Ray" + i, fx.Transform, Vector3.Zero, new Vector3(0.08f, 0.7f, 0.08f), Palette.White, new Vector3(0f, 0f, 45f * i));
        fx.SetActive(false);
        return fx;
    }
}
