using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.School;
using Schoolday.Game.Yard;

namespace Schoolday.Game.Corridor;

/// <summary>
/// Day 5: the principal walks a long school corridor (lockers, classroom doors, pupils walking ahead in
/// the side lanes, one suspect hiding by the lockers, the guard behind a door), then walks through the
/// end trigger into the schoolyard, where the overview sweeps over three visit areas in turn.
/// The principal walks along -X; the walking camera looks down the corridor at yaw -90, and its free
/// look spans yaw -150 to -50. The yard lies apart, round its own overview camera.
/// </summary>
public static class PrincipalCorridorScene
{
    public const string Name = "PrincipalCorridor";
    public const int StudentLayer = 8;
    public const int VisitLayer = 9;
    /// <summary>Degrees per second at full deflection: the free look crosses its 100 degrees in two seconds.</summary>
    public const float LookSpeed = 50f;
    public const float CorridorHalfWidth = 3f;
    public const float CorridorEndX = -40f;
    /// <summary>The day entry of the level data that holds the yard's visit decisions, in the order the sweep meets the areas.</summary>
    public const int YardDay = 4;

    public static readonly Vector3 PrincipalStart = Vector3.Zero;
    public const float WalkYaw = -90f;
    /// <summary>High enough over the principal's head that the centre of the view looks past it down the corridor.</summary>
    public static readonly Vector3 FollowOffset = new(3.6f, 3.2f, 0f);
    public static readonly Vector2 LaughAt = new(-190f, 300f);
    /// <summary>Slow enough that the laugh's highest emoji stays under the badges.</summary>
    public const float LaughSpeed = 380f;
    private static readonly UISprite Laugh = UISprite.Circle("Laugh", Color.FromHex("#FF9F1C"));
    public const float WalkPitch = 8f;
    public static readonly Vector3 EndTriggerCentre = new(-36f, 1f, 0f);
    /// <summary>Far deeper along the walk than the fastest frame's step (5 units a second, a tenth of a second at most).</summary>
    public static readonly Vector3 EndTriggerSize = new(3f, 2.4f, 2 * CorridorHalfWidth);

    /// <summary>The suspect crouches against the right wall, beside the office door the guard waits behind.</summary>
    public static readonly Vector3 SuspectHide = new(-20f, 0f, 2.35f);
    /// <summary>Caught out, the suspect steps along the wall toward the principal (yaw 90).</summary>
    public static readonly Vector3 SuspectWalk = new(-18.8f, 0f, 2.35f);
    /// <summary>Across from the suspect, an arm's length away, off the line the principal then walks on.</summary>
    public static readonly Vector3 SlapPoint = new(-18.8f, 0f, 1.55f);
    /// <summary>In the office doorway behind the suspect: the guard's walk to the stop takes well under the catch's wait.</summary>
    public static readonly Vector3 GuardStart = new(-21.8f, 0f, 2.5f);
    /// <summary>Right behind the suspect, facing the way it faces, hands on its shoulders.</summary>
    public static readonly Vector3 GuardStop = new(-19.4f, 0f, 2.35f);
    /// <summary>Where the guard marches the suspect: through the classroom door ahead (it vanishes in the doorway) and to in front of it.</summary>
    public static readonly Vector3 SuspectAway = new(-15f, 0f, 3.5f);
    public static readonly Vector3 GuardAway = new(-15.6f, 0f, 2.45f);
    public const float OfficeDoorX = -21.8f, ClassroomDoorX = -15f;
    public static readonly Vector3 SuspectCamOffset = new(4.6f, 1.2f, -1.5f);
    public static readonly Vector3 InnocentCamOffset = new(1.2f, 1.1f, 3.3f);
    public static readonly Vector3 SlapCamOffset = new(4.3f, 1f, 0.4f);

    /// <summary>
    /// Where the innocent pupils start and the way they face (they walk straight on): two ahead of the
    /// principal in the left lane, walking the same way, and one coming up the corridor toward it.
    /// </summary>
    public static readonly (Vector3 At, float Yaw, bool Girl, string Line)[] Innocents =
    [
        (new Vector3(-5f, 0f, -1.9f), WalkYaw, true, "Just off to maths!"),
        (new Vector3(-12f, 0f, -1.9f), WalkYaw, false, "Morning, Principal!"),
        (new Vector3(-36f, 0f, -1f), WalkYaw + 180f, true, "Library book, see?"),
    ];

    public static readonly StageScene Definition = new()
    {
        Name = Name,
        Opening = GameState.CORRIDOR_ACTIVITY,
        Content = [new(ContentKind.Level, new([], [GameState.GROUND_ACTIVITY])), new(ContentKind.Verification, new([nameof(Guard)], [GameState.CORRIDOR_ACTIVITY]))],
        Singletons = [typeof(CameraController), typeof(CorridorActivity), typeof(GroundActivityController)],
        Set = Set,
        Screen = Screen,
    };

    /// <summary>Day 5: the corridor check, then the schoolyard.</summary>
    public static readonly DayDefinition Day = new() { Level = 5, Scenes = [Definition] };

    private static void Set(StageBuild stage)
    {
        var world = stage.World;
        var (controller, data) = (stage.Controller, stage.Data);
        var corridor = controller.SceneObject.AddComponent<CorridorActivity>();
        corridor.RouteAnswers(stage.Routes);
        var verification = controller.SceneObject.AddComponent<VerficationData>();
        verification.Apply(LevelContent.LoadVerification(stage.Content(ContentKind.Verification)));
        corridor.verficationData = verification;
        SceneKit.SoftLight(world, new Vector3(0.4f, -1f, 0.3f), new Color(0.6f, 0.6f, 0.64f));

        var main = SceneKit.MainCamera(PrincipalStart + FollowOffset, PrincipalStart + FollowOffset + new Vector3(-1f, 0f, 0f), 58f, Palette.Sky);
        main.Transform.EulerAnglesWorld = new Vector3(WalkPitch, WalkYaw, 0f);
        var cams = CorridorCameras(main);
        cams.aim = corridor;

        CorridorSet.Build();
        var endTrigger = new SceneObject("EndTrigger") { Tag = Principal.EndTriggerTag };
        endTrigger.Transform.Position = EndTriggerCentre;
        var box = endTrigger.AddComponent<BoxCollider>();
        box.Size = EndTriggerSize;
        box.IsTrigger = true;

        var male = CharacterRigBuilder.BuildPrincipal(Principal.MaleName, Gender.MALE, PrincipalStart, WalkYaw);
        var female = CharacterRigBuilder.BuildPrincipal(Principal.FemaleName, Gender.FEMALE, PrincipalStart, WalkYaw);
        controller.principalList.Add(male.GetComponent<Principal>()!);
        controller.principalList.Add(female.GetComponent<Principal>()!);
        cams.followPoint = female.Transform;
    }

    private static void Screen(StageBuild stage)
    {
        var (hud, view, data, controller) = (stage.Hud, stage.View, stage.Data, stage.Controller);
        var world = stage.World;
        var level = controller.levelData;
        var corridor = stage.Get<CorridorActivity>();
        var cams = stage.Get<CameraController>();
        var assembly = SceneKit.DecisionUi(hud, view, nameEntry: false, new Vector2(0f, 300f));
        var ui = CorridorSceneUi.Build(hud, view);
        // The suspect laughs off a missed slap: the burst rises over where it ducks in the slap shot.
        view.laughEmoji = SceneKit.Burst(view.Transform, "LaughEmoji", Laugh, LaughAt);
        view.laughEmoji.Speed = LaughSpeed;

        for (int i = 0; i < Innocents.Length; i++)
        {
            var (at, yaw, girl, line) = Innocents[i];
            var s = CorridorPeople.Pupil(CorridorPeople.PupilName(i), 11 + i * 5, girl, at, yaw);
            s.MessageBox = CorridorSceneUi.SpeechBox(hud.Canvas.Transform, "PupilBox" + i, line, s.TopPoint ?? s.Transform);
            float ahead = yaw == WalkYaw ? -6f : 6f;
            s.outsidePoint = SceneKit.Point("Outside" + i, new Vector3(at.X + ahead, 0f, MathF.Sign(at.Z) * 6f));
            corridor.innocentStudents.Add(s);
        }
        var suspect = CorridorPeople.Suspect(SuspectHide);
        suspect.fwPoint = SceneKit.Point("SuspectAway", SuspectAway);
        suspect.outsidePoint = SceneKit.Point("SuspectOut", new Vector3(-26f, 0f, 6f));
        corridor.suspectStudent = suspect;
        var guard = CharacterRigBuilder.Build<Guard>("Guard", CharacterLook.GuardUniform, GuardStart, WalkYaw + 180f).GetComponent<Guard>()!;
        guard.fwPoint = SceneKit.Point("GuardAway", GuardAway);
        guard.SceneObject.SetActive(false);
        corridor.guard = guard;
        corridor.suspectWalk = SceneKit.Point("SuspectWalk", SuspectWalk);
        corridor.slapPoint = SceneKit.Point("SlapPoint", SlapPoint, WalkYaw);
        corridor.guardStopPoint = SceneKit.Point("GuardStopPoint", GuardStop, 90f);
        corridor.slapHitFX = CorridorPeople.HitFlash();
        var mapped = hud.Controller;
        mapped.corridorView = ui.Corridor;
        mapped.groundView = ui.Ground;
        mapped.joyStick = ui.Joystick;

        var areas = SchoolyardSet.Build(VisitLayer);
        // Made after the areas, so that it counts them when it is created.
        var yard = new SceneObject("GroundActivityController").AddComponent<GroundActivityController>();
        yard.visitLayer = LayerMask.Of(VisitLayer);
        yard.RouteAnswers(stage.Routes);
        ui.Ground.scan = yard;
        var day = level!.days[YardDay];
        yard.decisionList.AddRange(day.decisionDatas);
        if (GroundActivityController.CheckYard(areas, yard.decisionList.Count) is { } fault)
            throw new InvalidOperationException("scene " + Name + ": " + fault);
        cams.groundCam = SchoolyardSet.OverviewCam();
        cams.groundZoomCam = SchoolyardSet.ZoomCam();
        SceneKit.Services(world);
    }

    /// <summary>The camera controller with the walking camera live, the close and slap cameras hidden.</summary>
    private static CameraController CorridorCameras(Camera main)
    {
        var brain = main.SceneObject.AddComponent<CameraBrain>();
        brain.DefaultBlend = 0.6f;
        var controller = new SceneObject("CameraController").AddComponent<CameraController>();
        controller.RotSpeed = LookSpeed;
        controller.studentLayer = LayerMask.Of(StudentLayer);
        var walking = SceneKit.VirtualCam("ChooseCam", main.Transform.Position, main.Transform.Rotation, 58f, shown: true);
        walking.FollowOffset = FollowOffset;
        controller.chooseCam = walking;
        controller.CurrentActiveCam = walking;
        // The corridor and the yard lie far apart: the view cuts between them rather than flying over the roofs.
        main.SceneObject.AddComponent<CutToYard>();
        // The close cameras look at the feet of whom they follow, from low enough that a whole figure stands
        // in the upper half of the portrait frame, above the answers. The suspect's is set from its hiding place,
        // across the corridor, so that it frames the spot where the suspect then stands, the office door the
        // guard comes out of behind it, and the catch.
        controller.studentCorridorCam = SceneKit.VirtualCam("SuspectCam", main.Transform.Position, main.Transform.Rotation, 68f, shown: false);
        controller.studentCorridorCam.FollowOffset = SuspectCamOffset;
        // A pupil is seen from the side, whichever way it walks.
        controller.InnocentStudentCorridorCam = SceneKit.VirtualCam("InnocentCam", main.Transform.Position, main.Transform.Rotation, 62f, shown: false);
        controller.InnocentStudentCorridorCam.FollowOffset = InnocentCamOffset;
        // The slap side on, from up the corridor: the principal's raised hand, and the suspect an arm's length away.
        controller.slapCam = SceneKit.VirtualCam("SlapCam", main.Transform.Position, main.Transform.Rotation, 60f, shown: false);
        controller.slapCam.FollowOffset = SlapCamOffset;
        return controller;
    }
}
