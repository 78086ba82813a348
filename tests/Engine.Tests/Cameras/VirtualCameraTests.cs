using System.Numerics;

namespace Schoolday.Engine.Tests.Cameras;

public sealed class VirtualCameraTests : WorldTest
{
    private readonly Camera camera;
    private readonly VirtualCamera studentCam;
    private readonly Transform student;

    public VirtualCameraTests()
    {
        var main = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera = main.AddComponent<Camera>();
        main.AddComponent<CameraBrain>();
        studentCam = new SceneObject("studentCorridorCam").AddComponent<VirtualCamera>();
        studentCam.FollowOffset = new Vector3(0, 2, -3);
        student = new SceneObject("Student").Transform;
        student.Position = new Vector3(4, 0, 10);
        Step();
    }

    private static void AssertFacing(Vector3 target, Transform t)
    {
        var want = Vector3.Normalize(target - t.Position);
        Assert.True(Vector3.Dot(want, t.Forward) > 0.9999f, $"facing {t.Forward}, wanted {want}");
        Assert.True(MathF.Abs(t.Right.Y) < 1e-4f, "no roll while aiming");
    }

    [Fact]
    public void Follow_keeps_the_offset_in_world_axes_and_look_at_aims_at_the_target()
    {
        student.Rotation = EulerAngles.ToQuaternion(0, 135, 0); // the target's turn plays no part
        studentCam.Follow = student;
        studentCam.LookAt = student;
        Step();

        CameraBrainTests.AssertNear(new Vector3(4, 2, 7), studentCam.Transform.Position);
        AssertFacing(student.Position, studentCam.Transform);

        student.Position += new Vector3(-2, 0, 1);
        Step();
        CameraBrainTests.AssertNear(new Vector3(2, 2, 8), studentCam.Transform.Position);
        AssertFacing(student.Position, studentCam.Transform);
        CameraBrainTests.AssertNear(studentCam.Transform.Position, camera.Transform.Position);
    }

    [Fact]
    public void Cleared_targets_leave_the_camera_where_it_was_and_free_to_turn()
    {
        // As the corridor inspection does: track the student, then drop both targets 0.1 s later.
        studentCam.Follow = student;
        studentCam.LookAt = student;
        world.Delays.After(0.1f, () => { studentCam.LookAt = null; studentCam.Follow = null; });
        Step(3);
        var place = studentCam.Transform.Position;
        var aim = studentCam.Transform.Rotation;
        Step(10);

        student.Position += new Vector3(5, 0, 5);
        Step(30);
        CameraBrainTests.AssertNear(place, studentCam.Transform.Position);
        CameraBrainTests.AssertTurn(aim, studentCam.Transform.Rotation);
        CameraBrainTests.AssertNear(place, camera.Transform.Position);

        studentCam.Transform.EulerAnglesWorld = new Vector3(10, -100, 0);
        Step(5);
        Assert.Equal(10f, studentCam.Transform.EulerAnglesWorld.X, 2);
        Assert.Equal(260f, studentCam.Transform.EulerAnglesWorld.Y, 2);
        CameraBrainTests.AssertTurn(studentCam.Transform.Rotation, camera.Transform.Rotation);
    }

    [Fact]
    public void Follow_alone_moves_and_lets_game_code_aim()
    {
        studentCam.Follow = student;
        studentCam.FollowOffset = Vector3.Zero;
        studentCam.Transform.EulerAnglesWorld = new Vector3(12, -90, 0);
        Step();

        CameraBrainTests.AssertNear(student.Position, studentCam.Transform.Position);
        Assert.Equal(12f, studentCam.Transform.EulerAnglesWorld.X, 2);
        Assert.Equal(270f, studentCam.Transform.EulerAnglesWorld.Y, 2);
    }

    public static TheoryData<Case<VirtualCameraTests>> NoAim =>
    [
        new("target destroyed", t => t.student.SceneObject.Destroy()),
        new("target at the camera", t => t.studentCam.FollowOffset = Vector3.Zero),
    ];

    [Theory]
    [MemberData(nameof(NoAim))]
    public void A_target_that_gives_no_aim_keeps_the_current_one(Case<VirtualCameraTests> lose)
    {
        studentCam.Transform.EulerAnglesWorld = new Vector3(5, 30, 0);
        var aim = studentCam.Transform.Rotation;
        studentCam.LookAt = student;
        studentCam.Follow = student;
        lose.SetUp(this);

        Step(3);

        CameraBrainTests.AssertTurn(aim, studentCam.Transform.Rotation);
    }

    [Fact]
    public void A_hidden_camera_does_not_track_and_the_live_one_gives_its_field_of_view()
    {
        studentCam.FieldOfView = 35f;
        studentCam.Follow = student;
        studentCam.SceneObject.SetActive(false);
        var before = studentCam.Transform.Position;
        Step(3);
        CameraBrainTests.AssertNear(before, studentCam.Transform.Position);

        studentCam.SceneObject.SetActive(true);
        Step(60);
        Assert.Equal(35f, camera.FieldOfView, 3);
        CameraBrainTests.AssertNear(student.Position + studentCam.FollowOffset, camera.Transform.Position);
    }
}
