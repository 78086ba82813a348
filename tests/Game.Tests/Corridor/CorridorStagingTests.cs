using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Corridor;
using Schoolday.Game.Data;
using Schoolday.Game.School;

namespace Schoolday.Game.Tests;

/// <summary>
/// How Day 5's corridor scenes are staged, as the cameras that show them see them: the guard is in place
/// before his catch plays, nobody passes through anybody, the cards and hands stay clear of faces, and
/// every camera stands inside the corridor.
/// </summary>
public sealed class CorridorStagingTests : CorridorDayTest
{
    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
    private static Vector3 Bone(Character c, string path) => c.Transform.Find(path)!.Position;
    private static Vector3 Skull(Character c) => c.Transform.Find(RigBones.Head + "/Skull")!.Position;

    /// <summary>Inside the corridor's walls, short of the lockers and the ceiling.</summary>
    private static void InsideTheCorridor(string what)
    {
        var at = Camera.Main!.Transform.Position;
        Assert.True(at.X > PrincipalCorridorScene.CorridorEndX && at.X < 6f && MathF.Abs(at.Z) < PrincipalCorridorScene.CorridorHalfWidth - 0.55f && at.Y > 0.2f && at.Y < 3.9f,
            what + ": the camera stands at " + at + ", in a wall or a locker");
    }

    private void OnToTheSuspect(string punishment)
    {
        StartDayFive();
        AimAt(Suspect, hold: true);
        Assert.True(RunUntil(() => CameraController.Instance.studentCorridorCam!.IsLive && !Camera.Main!.GetComponent<CameraBrain>()!.IsBlending, 3f));
        InsideTheCorridor("the suspect's close view");
        Press("Check the ID card.");
        TapObject(CorridorSceneUi.PhotoName);
        Press(punishment);
    }

    [Fact]
    public void The_guard_is_at_the_suspects_back_before_the_catch_and_holds_it_until_he_marches_it_off()
    {
        OnToTheSuspect("Call the guard.");
        var guard = Corridor.guard!;
        Assert.True(RunUntil(() => guard.SceneObject.ActiveSelf, 2f));
        float shown = 0f, arrived = -1f;
        var seen = new List<string>();
        for (; shown < 3f && guard.Animator!.CurrentStateName != "catch_walk"; shown += Frame)
        {
            Step();
            if (arrived < 0f && Flat(guard.Transform.Position, Corridor.guardStopPoint!.Position) < 0.01f) arrived = shown;
            if (seen.Count == 0 || seen[^1] != guard.Animator.CurrentStateName) seen.Add(guard.Animator.CurrentStateName ?? "");
        }
        Assert.InRange(arrived, 0f, 1.5f - 0.2f);
        // Walk, a settle at the stop, the grab, then the march: never back to idle once he has hold.
        Assert.Equal("catch_walk", seen[^1]);
        int grab = seen.IndexOf("catch");
        Assert.True(grab > 0 && seen.Skip(grab).All(s => s is "catch" or "catch_walk"), string.Join(" > ", seen));
        Assert.Contains(Suspect.Animator!.CurrentStateName, new[] { "catch", "catch_walk" });

        // Marched off: the guard keeps a step behind the suspect, neither touches the principal, the view stays in the corridor.
        while (Suspect.SceneObject.ActiveSelf && shown < 6f)
        {
            float apart = Flat(guard.Transform.Position, Suspect.Transform.Position);
            Assert.True(apart > 0.45f, "the guard walks into the suspect (" + apart + " apart)");
            Assert.True(Flat(Principal.Transform.Position, Suspect.Transform.Position) > 1f && Flat(Principal.Transform.Position, guard.Transform.Position) > 1f, "the pair runs into the principal");
            InsideTheCorridor("the catch");
            Step();
            shown += Frame;
        }
        Assert.False(Suspect.SceneObject.ActiveSelf, "the suspect was never taken away");
    }

    [Fact]
    public void The_id_card_is_held_out_below_the_suspects_face_and_the_slap_lands_on_its_cheek_side_on()
    {
        StartDayFive();
        AimAt(Suspect, hold: true);
        Press("Check the ID card.");
        var card = Suspect.idCard!;
        Assert.True(RunUntil(() => card.ActiveSelf, 2f));
        StepSeconds(0.5f);
        float fromFace = Vector3.Distance(card.Transform.Position, Skull(Suspect));
        Assert.True(fromFace > 0.3f && card.Transform.Position.Y < Skull(Suspect).Y - 0.15f, "the card is at the suspect's face (" + fromFace + " from it)");
        // Its face turned to the close view, so that it reads there.
        var toCamera = Vector3.Normalize(Camera.Main!.Transform.Position - card.Transform.Position);
        var face = Vector3.Transform(Vector3.UnitY, card.Transform.Rotation);
        Assert.True(MathF.Abs(Vector3.Dot(face, toCamera)) > 0.6f, "the card is seen edge on");

        TapObject(CorridorSceneUi.PhotoName);
        Press("Slap!");
        Assert.True(RunUntil(() => View.canSlap, 3f));
        InsideTheCorridor("the slap");
        // Side on: the camera looks across the line from the principal to the suspect.
        var line = Vector3.Normalize((Suspect.Transform.Position - Principal.Transform.Position) with { Y = 0f });
        var look = Vector3.Normalize(Camera.Main!.Transform.Forward with { Y = 0f });
        Assert.True(MathF.Abs(Vector3.Dot(line, look)) < 0.5f, "the slap is seen from behind one of them");
        SlapWhen(inside: true);
        float closest = float.MaxValue;
        for (int i = 0; i < 120; i++)
        {
            Step();
            var hand = Bone(Principal, RigBones.HandR);
            closest = MathF.Min(closest, Vector3.Distance(hand, Skull(Suspect)));
            // The suspect only braces and reels: its hands never reach the principal.
            foreach (var path in new[] { RigBones.HandR, "Body/Hips/Spine/ArmL/ElbowL/HandL" })
                Assert.True(Flat(Bone(Suspect, path), Principal.Transform.Position) > 0.4f, "the suspect's hand is in the principal's chest");
        }
        Assert.InRange(closest, 0.1f, 0.4f);
    }

    [Fact]
    public void An_innocent_is_seen_from_the_side_from_inside_the_corridor()
    {
        StartDayFive();
        AimAt(Innocent(0), hold: true);
        Assert.True(RunUntil(() => CameraController.Instance.InnocentStudentCorridorCam!.IsLive && !Camera.Main!.GetComponent<CameraBrain>()!.IsBlending, 3f));
        InsideTheCorridor("the pupil's close view");
    }
}
