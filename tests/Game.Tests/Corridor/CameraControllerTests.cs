using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Corridor;
using Schoolday.Game.Data;
using Schoolday.Game.School;

namespace Schoolday.Game.Tests;

/// <summary>
/// The camera controller on a stepped clock: corridor free look (clamps and wrap), the centre ray's
/// length and layer, the schoolyard sweep (speed, limits, lasting direction) and the camera switches.
/// </summary>
public class CameraControllerTests : WorldTest
{
    private const int StudentLayer = 8;
    private readonly Camera camera;
    private readonly CameraController controller;
    private readonly Joystick stick;
    private readonly VirtualCamera chooseCam, groundCam, zoomCam, suspectCam, innocentCam, slapCam;

    public CameraControllerTests() : base(TestScenes.WithCamera)
    {
        camera = Camera.Main!;
        camera.Transform.Position = new Vector3(0f, 2f, 0f);
        camera.Transform.EulerAnglesWorld = new Vector3(10f, -100f, 0f);
        camera.SceneObject.AddComponent<CameraBrain>().DefaultBlend = 0f;
        new SceneObject("MainController").AddComponent<MainController>();
        var ui = new SceneObject("UIController").AddComponent<UIController>();
        stick = new SceneObject("Joystick").AddComponent<Joystick>();
        stick.ReadKeys = false;
        ui.joyStick = stick;
        chooseCam = Cam("ChooseCam", true);
        groundCam = Cam("GroundCam", false);
        zoomCam = Cam("ZoomCam", false);
        suspectCam = Cam("SuspectCam", false);
        innocentCam = Cam("InnocentCam", false);
        slapCam = Cam("SlapCam", false);
        controller = new SceneObject("CameraController").AddComponent<CameraController>();
        controller.chooseCam = chooseCam;
        controller.groundCam = groundCam;
        controller.groundZoomCam = zoomCam;
        controller.studentCorridorCam = suspectCam;
        controller.InnocentStudentCorridorCam = innocentCam;
        controller.slapCam = slapCam;
        controller.CurrentActiveCam = chooseCam;
        controller.studentLayer = LayerMask.Of(StudentLayer);
        controller.aim = new SceneObject("CorridorActivity").AddComponent<CorridorActivity>();
        // The phase holder opens the scene with its own first phase; the tests set theirs after it.
        Step();
    }

    private VirtualCamera Cam(string name, bool shown)
    {
        var so = new SceneObject(name);
        so.Transform.Position = camera.Transform.Position;
        so.Transform.Rotation = camera.Transform.Rotation;
        var cam = so.AddComponent<VirtualCamera>();
        so.SetActive(shown);
        return cam;
    }

    private static void SetState(GameState state) => MainController.Instance.SetActionType(state);

    public static TheoryData<string, float, float, Vector2, float, float, float> FreeLookCases => new()
    {
        // meaning, start yaw, start pitch, stick (h, v), seconds, expected yaw, expected pitch
        { "still stick keeps the view", -100f, 10f, Vector2.Zero, 1f, -100f, 10f },
        { "a yaw of 270 wraps to -90", 270f, 10f, Vector2.Zero, 0.1f, -90f, 10f },
        { "right turns the yaw up at rotSpeed", -100f, 10f, new(1f, 0f), 2f, -94f, 10f },
        { "full right stops at -50", -100f, 10f, new(1f, 0f), 30f, -50f, 10f },
        { "full left stops at -150", -100f, 10f, new(-1f, 0f), 30f, -150f, 10f },
        { "stick up tilts the view up to pitch 4", -100f, 10f, new(0f, 1f), 30f, -100f, 4f },
        { "stick down tilts the view down to pitch 20", -100f, 10f, new(0f, -1f), 30f, -100f, 20f },
        { "a pitch outside the range jumps into it", -100f, 40f, Vector2.Zero, 0.1f, -100f, 20f },
    };

    [Theory]
    [MemberData(nameof(FreeLookCases))]
    public void Free_look_turns_the_walking_camera_within_its_limits(string meaning, float yaw, float pitch, Vector2 push, float seconds, float expectYaw, float expectPitch)
    {
        SetState(GameState.CORRIDOR_MOVEMENT);
        controller.rotY = yaw;
        controller.rotX = pitch;
        stick.SetExternalInput(push);
        StepSeconds(seconds);
        Assert.True(MathF.Abs(controller.rotY - expectYaw) < 0.15f, meaning + ": yaw " + controller.rotY);
        Assert.True(MathF.Abs(controller.rotX - expectPitch) < 0.15f, meaning + ": pitch " + controller.rotX);
        var euler = chooseCam.Transform.EulerAnglesWorld;
        Assert.Equal(EulerAngles.Wrap360(expectYaw), euler.Y, 0.2f);
        Assert.Equal(expectPitch, euler.X, 0.2f);
    }

    public static TheoryData<string, Action<CameraControllerTests>> IdleFreeLookCases => new()
    {
        { "another phase", t => SetState(GameState.ASSEMBLY) },
        { "the walking camera hidden", t => { SetState(GameState.CORRIDOR_MOVEMENT); t.chooseCam.SceneObject.SetActive(false); } },
    };

    [Theory]
    [MemberData(nameof(IdleFreeLookCases))]
    public void Free_look_and_the_ray_rest_outside_the_walk_with_the_walking_camera(string meaning, Action<CameraControllerTests> setup)
    {
        var student = PlaceStudent(10f, StudentLayer);
        setup(this);
        stick.SetExternalInput(new Vector2(1f, 1f));
        var before = controller.rotY;
        StepSeconds(0.5f);
        Assert.True(before == controller.rotY, meaning);
        Assert.Null(CorridorActivity.Instance.SelectedStudent);
        Assert.NotNull(student);
    }

    /// <summary>A student on the line of sight of the (still) main camera, at a distance along it.</summary>
    private Student PlaceStudent(float distance, int layer, string name = "Pupil")
    {
        var at = camera.Transform.Position + camera.Transform.Forward * distance;
        // Its middle sits on the line, however far down the line runs.
        var student = StudentRigBuilder.Build(name, 1, girl: false, at - new Vector3(0f, 0.9f, 0f), 0f);
        student.SceneObject.Layer = layer;
        return student;
    }

    public static TheoryData<string, float, bool, bool> RayCases => new()
    {
        // meaning, distance, on the students' layer, selected
        { "near on the layer", 10f, true, true },
        { "just inside 27 units", 26f, true, true },
        { "beyond 27 units", 28.5f, true, false },
        { "near but on another layer", 10f, false, false },
    };

    [Theory]
    [MemberData(nameof(RayCases))]
    public void The_centre_ray_selects_a_student_of_the_layer_within_27_units(string meaning, float distance, bool onLayer, bool selected)
    {
        var student = PlaceStudent(distance, onLayer ? StudentLayer : 0);
        SetState(GameState.CORRIDOR_MOVEMENT);
        Step(3);
        Assert.True((CorridorActivity.Instance.SelectedStudent == student) == selected, meaning);
    }

    [Fact]
    public void A_prop_on_the_students_layer_counts_as_no_hit_and_throws_nothing()
    {
        var at = camera.Transform.Position + camera.Transform.Forward * 8f;
        var prop = new SceneObject("Crate") { Layer = StudentLayer };
        prop.Transform.Position = at;
        prop.AddComponent<BoxCollider>();
        var student = PlaceStudent(12f, StudentLayer);
        SetState(GameState.CORRIDOR_MOVEMENT);
        Step(10);
        // The crate hides the student behind it; the frame counts as a miss, not a fault.
        Assert.Null(CorridorActivity.Instance.SelectedStudent);
        Assert.NotNull(student);
    }

    [Fact]
    public void Aiming_away_before_any_inspection_clears_the_selection_every_frame()
    {
        var student = PlaceStudent(10f, StudentLayer);
        SetState(GameState.CORRIDOR_MOVEMENT);
        Step(2);
        Assert.Same(student, CorridorActivity.Instance.SelectedStudent);
        student.Transform.Position += new Vector3(0f, 0f, 30f);
        Step(2);
        Assert.Null(CorridorActivity.Instance.SelectedStudent);
    }

    private void StartSweep(float yaw, bool reverse)
    {
        SetState(GameState.GROUND_ACTIVITY);
        groundCam.Transform.EulerAnglesWorld = new Vector3(15f, yaw, 0f);
        controller.reverse = reverse;
        controller.StartRotate();
    }

    public static TheoryData<string, float, bool, float, float, bool> SweepCases => new()
    {
        // meaning, start yaw, reverse, seconds, expected yaw, expected reverse
        { "forward at 20 degrees a second", -120f, false, 1f, -100f, false },
        { "reverse at 20 degrees a second", -100f, true, 1f, -120f, true },
        { "turns back at -73.5", -80f, false, 1f, -87f, true },
        { "turns back at -135", -130f, true, 1f, -120f, false },
        { "a start beyond the high limit jumps to it", -40f, false, 0.02f, -73.5f, true },
        { "a start beyond the low limit jumps to it", -170f, true, 0.02f, -135f, false },
        { "a yaw of 160 lies above the range and takes the high limit", 160f, true, 0.02f, -73.5f, true },
        { "swings down, then back up", -73.5f, true, 4f, -116.5f, false },
    };

    [Theory]
    [MemberData(nameof(SweepCases))]
    public void The_yard_overview_sweeps_between_its_limits(string meaning, float yaw, bool reverse, float seconds, float expectYaw, bool expectReverse)
    {
        StartSweep(yaw, reverse);
        StepSeconds(seconds);
        Assert.True(MathF.Abs(controller.rotY - expectYaw) < 0.4f, meaning + ": yaw " + controller.rotY);
        Assert.True(controller.reverse == expectReverse, meaning + ": reverse");
        Assert.Equal(15f, groundCam.Transform.EulerAnglesWorld.X, 0.1f);
        Assert.Equal(EulerAngles.Wrap360(controller.rotY), groundCam.Transform.EulerAnglesWorld.Y, 0.1f);
    }

    [Fact]
    public void A_stopped_sweep_stands_still_and_resumes_from_the_overviews_yaw_in_its_last_direction()
    {
        StartSweep(-100f, reverse: true);
        StepSeconds(0.5f);
        controller.StopRotate();
        float stoppedAt = controller.rotY;
        StepSeconds(1f);
        Assert.Equal(stoppedAt, controller.rotY);
        controller.ChangeToGroundZoomCam(null);
        controller.ChangeToGroundCam();
        controller.StartRotate();
        StepSeconds(0.5f);
        Assert.Equal(stoppedAt - 10f, CameraController.WrapAngle(controller.rotY), 0.4f);
        Assert.True(controller.reverse);
    }

    [Fact]
    public void Every_switch_leaves_the_wanted_camera_as_the_only_active_one()
    {
        var stray = Cam("Stray", true);
        var found = new List<VirtualCamera>();
        var switches = new (Action Switch, VirtualCamera Wanted)[]
        {
            (() => controller.ChangeToSlapCam(), slapCam),
            (() => controller.ChangeToGroundCam(), groundCam),
            (() => controller.ChangeToGroundZoomCam(stray.Transform), zoomCam),
            (() => controller.ChangeToStudentCorridorCam(stray.Transform), suspectCam),
            (() => controller.ChangeToInnocentStudentCorridorCam(stray.Transform), innocentCam),
            (() => controller.ChangeToFollowCam(), chooseCam),
        };
        foreach (var (change, wanted) in switches)
        {
            stray.SceneObject.SetActive(true);
            change();
            found.Clear();
            world.Cameras.ActiveVirtualCameras(found);
            Assert.Equal([wanted], found);
        }
    }

    [Fact]
    public void The_close_corridor_cameras_let_go_of_the_student_a_tenth_of_a_second_after_the_cut()
    {
        var student = PlaceStudent(5f, StudentLayer);
        controller.ChangeToStudentCorridorCam(student.Transform);
        Assert.Same(student.Transform, suspectCam.Follow);
        Assert.Same(student.Transform, suspectCam.LookAt);
        StepSeconds(0.05f);
        Assert.NotNull(suspectCam.LookAt);
        StepSeconds(0.1f);
        Assert.Null(suspectCam.LookAt);
        Assert.Null(suspectCam.Follow);
    }

    [Fact]
    public void The_zoom_camera_starts_from_the_overviews_aim_and_keeps_its_target_for_a_null_area()
    {
        var area = new SceneObject("Area").Transform;
        groundCam.Transform.EulerAnglesWorld = new Vector3(12f, -110f, 0f);
        controller.ChangeToGroundZoomCam(area);
        Assert.Same(area, zoomCam.LookAt);
        groundCam.Transform.EulerAnglesWorld = new Vector3(12f, -90f, 0f);
        controller.ChangeToGroundZoomCam(null);
        Assert.Same(area, zoomCam.LookAt);
        Assert.True(zoomCam.SceneObject.ActiveSelf);
        Assert.Equal(EulerAngles.Wrap360(-90f), zoomCam.Transform.EulerAnglesWorld.Y, 0.1f);
    }

    [Fact]
    public void Back_to_the_walking_camera_turns_it_and_the_free_look_to_the_starting_rotation()
    {
        SetState(GameState.CORRIDOR_MOVEMENT);
        stick.SetExternalInput(new Vector2(1f, -1f));
        StepSeconds(1f);
        Assert.NotEqual(-100f, controller.rotY, 0.5f);
        controller.ChangeToSlapCam();
        controller.ChangeToFollowCam();
        Assert.Equal(-100f, CameraController.WrapAngle(controller.rotY), 0.01f);
        Assert.Equal(10f, controller.rotX, 0.01f);
        Assert.Equal(EulerAngles.Wrap360(-100f), chooseCam.Transform.EulerAnglesWorld.Y, 0.1f);
        Assert.Same(chooseCam, controller.CurrentActiveCam);
    }

    [Fact]
    public void The_phases_give_the_yard_its_overview_and_the_walking_camera_the_principal()
    {
        var gameController = new SceneObject("GameController").AddComponent<GameController>();
        var data = gameController.SceneObject.AddComponent<GameData>();
        gameController.gameData = data;
        var principal = CharacterRigBuilder.BuildPrincipal("Principal", Gender.FEMALE, Vector3.Zero).GetComponent<Principal>()!;
        data.selectedPrincipal = principal;
        SetState(GameState.CORRIDOR_ACTIVITY);
        Assert.Same(principal.Transform, chooseCam.Follow);
        Assert.Same(principal.Transform, controller.followPoint);
        SetState(GameState.GROUND_ACTIVITY);
        var found = new List<VirtualCamera>();
        world.Cameras.ActiveVirtualCameras(found);
        Assert.Equal([groundCam], found);
    }

    public static TheoryData<float, float> WrapCases => new()
    {
        { 270f, -90f }, { 190f, -170f }, { -200f, -200f }, { 180f, 180f }, { 540f, 180f }, { 725f, 5f }, { -725f, -5f },
    };

    [Theory]
    [MemberData(nameof(WrapCases))]
    public void Angles_wrap_by_a_sign_keeping_remainder_folded_above_180(float angle, float wrapped) =>
        Assert.Equal(wrapped, CameraController.WrapAngle(angle), 0.001f);
}
