using System.Collections;
using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Data;

namespace Schoolday.Game.School;

/// <summary>
/// Decides which of the scene's virtual cameras is live: it hides every active one and shows the
/// wanted one. A level opens on its establishing shot and cuts to the game camera shortly after.
/// In the corridor the joystick turns the walking camera and the student at the centre of the view
/// is offered for inspection; in the schoolyard the overview sweeps back and forth by itself.
/// </summary>
public class CameraController : GenericSingletonClass<CameraController>, IOpeningShot
{
    /// <summary>The corridor check the free look reports its aim to (the corridor scene sets it).</summary>
    public IStudentAim? aim;

    public const float OpeningShotSeconds = 1.3f;
    public const float CorridorRayLength = 27f;
    /// <summary>How far the reticle looks for a student it cannot reach yet, to say it is too far.</summary>
    public const float CorridorSightLength = 80f;
    public const float MinYaw = -150f, MaxYaw = -50f;
    public const float MinPitch = 4f, MaxPitch = 20f;
    public const float SweepSpeed = 20f;
    public const float SweepLow = -135f, SweepHigh = -73.5f;
    /// <summary>The close corridor cameras stop tracking the student this long after the cut.</summary>
    public const float CloseCamLetGoSeconds = 0.1f;

    public Transform? followPoint;
    /// <summary>The general game camera.</summary>
    public VirtualCamera? chooseCam;
    public VirtualCamera? principalFPSCam;
    public VirtualCamera? studentCorridorCam;
    public VirtualCamera? InnocentStudentCorridorCam;
    public VirtualCamera? slapCam;
    public VirtualCamera? groundCam;
    public VirtualCamera? groundZoomCam;
    /// <summary>The establishing shot the scene opens on; no operation reads it.</summary>
    public VirtualCamera? firstCam;
    private VirtualCamera? currentActiveCam;
    public List<Transform> targets = new();
    public Transform? centerTrans;
    private float rotSpeed = 3f;
    public float rotY;
    public float rotX;
    private Camera? _camera;
    private Vector3 camOriginalRot;
    public int studentLayer;
    private bool canRotate;
    public bool reverse;
    private RaycastHit hit;

    private readonly List<VirtualCamera> found = new();
    private Action? letGoOfSuspect;
    private Action? letGoOfInnocent;

    /// <summary>Free-look turn rate, degrees per second at full deflection; the scene may set it.</summary>
    public float RotSpeed { get => rotSpeed; set => rotSpeed = value; }
    public VirtualCamera? CurrentActiveCam { get => currentActiveCam; set => currentActiveCam = value; }
    public bool CanRotate => canRotate;
    public Vector3 CamOriginalRot => camOriginalRot;
    public RaycastHit LastHit => hit;

    protected override void OnSingletonCreate()
    {
        _camera = Camera.Main;
        camOriginalRot = _camera is not null ? _camera.Transform.EulerAnglesWorld : Vector3.Zero;
        rotY = camOriginalRot.Y;
        rotX = camOriginalRot.X;
    }

    protected override void OnEnable() => MainController.GameStateChanged += GameManager_GameStateChanged;

    protected override void OnDisable() => MainController.GameStateChanged -= GameManager_GameStateChanged;

    private void GameManager_GameStateChanged(GameState newState, GameState oldState)
    {
        switch (newState)
        {
            case GameState.GROUND_ACTIVITY:
                HideAll();
                Show(groundCam);
                break;
            case GameState.CORRIDOR_ACTIVITY:
                if (GameController.Instance.gameData?.selectedPrincipal is { } principal) followPoint = principal.Transform;
                if (chooseCam is not null) chooseCam.Follow = followPoint;
                break;
        }
    }

    protected override void OnUpdate()
    {
        var state = MainController.Instance.GameState;
        float dt = World.Clock.DeltaTime;
        if (state == GameState.CORRIDOR_MOVEMENT && chooseCam is not null && chooseCam.SceneObject.ActiveSelf) FreeLook(dt);
        if (state == GameState.GROUND_ACTIVITY && groundCam is not null && groundCam.SceneObject.ActiveSelf && canRotate) Sweep(dt);
    }

    private void FreeLook(float dt)
    {
        var stick = UIController.Instance.joyStick;
        float h = stick?.Horizontal ?? 0f, v = stick?.Vertical ?? 0f;
        rotY += dt * h * rotSpeed;
        rotX -= dt * v * rotSpeed;
        rotY = Math.Clamp(WrapAngle(rotY), MinYaw, MaxYaw);
        rotX = Math.Clamp(WrapAngle(rotX), MinPitch, MaxPitch);
        if (currentActiveCam is not null) currentActiveCam.Transform.EulerAnglesWorld = new Vector3(rotX, rotY, camOriginalRot.Z);

        var main = Camera.Main;
        if (main is null) return;
        if (aim is not { } corridor) return;
        // Only a student counts as a hit: a prop or a background figure on the layer is a miss.
        var from = main.Transform.Position;
        var dir = main.Transform.Forward;
        if (Physics.Raycast(from, dir, CorridorRayLength, studentLayer, out hit) && hit.SceneObject.GetComponent<Student>() is not null)
        {
            corridor.OnSelectingStudent(hit.SceneObject);
            corridor.ShowReach(AimReach.InReach);
            return;
        }
        corridor.ResetSelection();
        bool seen = Physics.Raycast(from, dir, CorridorSightLength, studentLayer, out var far) && far.SceneObject.GetComponent<Student>() is not null;
        corridor.ShowReach(seen ? AimReach.TooFar : AimReach.None);
    }

    private void Sweep(float dt)
    {
        rotY += reverse ? -SweepSpeed * dt : SweepSpeed * dt;
        rotY = Math.Clamp(WrapAngle(rotY), SweepLow, SweepHigh);
        var cam = groundCam!.Transform;
        cam.EulerAnglesWorld = new Vector3(cam.EulerAnglesWorld.X, rotY, camOriginalRot.Z);
        if (rotY >= SweepHigh) reverse = true;
        else if (rotY <= SweepLow) reverse = false;
    }

    /// <summary>After the opening shot has been held a moment, the game camera takes over.</summary>
    public void ChangeFirstToGameCam() => StartRoutine(ChangeFirstToGameCamCo());

    private IEnumerator ChangeFirstToGameCamCo()
    {
        yield return new WaitForSeconds(OpeningShotSeconds);
        Log.Write("ChangeFirstToGameCam");
        HideAll();
        Show(chooseCam);
    }

    /// <summary>Back to the walking view, turned to where the camera looked at the start.</summary>
    public void ChangeToFollowCam()
    {
        var stick = UIController.Instance.joyStick;
        Log.Write((stick?.IsDragging ?? false).ToString() + "foll" + (stick?.Horizontal ?? 0f).ToString(System.Globalization.CultureInfo.InvariantCulture));
        rotY = camOriginalRot.Y;
        rotX = camOriginalRot.X;
        if (chooseCam is not null)
        {
            chooseCam.Transform.EulerAnglesWorld = camOriginalRot;
            chooseCam.Follow = followPoint;
        }
        HideAll();
        Show(chooseCam);
        currentActiveCam = chooseCam;
    }

    public void ChangeToSlapCam()
    {
        HideAll();
        if (slapCam is null) return;
        slapCam.Follow = followPoint;
        slapCam.LookAt = followPoint;
        Show(slapCam);
    }

    public void ChangeToGroundCam()
    {
        HideAll();
        Show(groundCam);
    }

    /// <summary>The close yard view, starting from the overview's aim; a null area keeps the previous aim.</summary>
    public void ChangeToGroundZoomCam(Transform? lookArea)
    {
        HideAll();
        if (groundZoomCam is null) return;
        if (groundCam is not null) groundZoomCam.Transform.Rotation = groundCam.Transform.Rotation;
        if (lookArea is not null) groundZoomCam.LookAt = lookArea;
        Show(groundZoomCam);
    }

    public void ChangeToPrincipalCam()
    {
        HideAll();
        Show(principalFPSCam);
    }

    public void ChangeToStudentCorridorCam(Transform _student) =>
        CloseCam(studentCorridorCam, _student, letGoOfSuspect ??= () => LetGo(studentCorridorCam));

    public void ChangeToInnocentStudentCorridorCam(Transform _student) =>
        CloseCam(InnocentStudentCorridorCam, _student, letGoOfInnocent ??= () => LetGo(InnocentStudentCorridorCam));

    /// <summary>The close camera takes its place and aim from the student, then stops tracking it.</summary>
    private void CloseCam(VirtualCamera? cam, Transform student, Action letGo)
    {
        HideAll();
        if (cam is null) return;
        cam.Follow = student;
        cam.LookAt = student;
        Show(cam);
        World.Delays.After(CloseCamLetGoSeconds, letGo, this);
    }

    private static void LetGo(VirtualCamera? cam)
    {
        if (cam is null || cam.IsDestroyed) return;
        cam.LookAt = null;
        cam.Follow = null;
    }

    /// <summary>The yard sweep runs from the overview's current yaw.</summary>
    public void StartRotate()
    {
        if (groundCam is not null) rotY = groundCam.Transform.EulerAnglesWorld.Y;
        canRotate = true;
    }

    public void StopRotate() => canRotate = false;

    public void CheckActiveCam(VirtualCamera _curCam) => currentActiveCam = _curCam;

    /// <summary>Remainder of a division by 360 that keeps the sign, folded once above 180: 270 gives -90, -200 stays.</summary>
    public static float WrapAngle(float angle)
    {
        angle %= 360f;
        if (angle > 180f) angle -= 360f;
        return angle;
    }

    /// <summary>Hides every active virtual camera of the loaded scenes, this controller's or not.</summary>
    private void HideAll()
    {
        found.Clear();
        World.Cameras.ActiveVirtualCameras(found);
        foreach (var cam in found) SceneObjectUtility.Hide(cam);
        found.Clear();
    }

    private static void Show(VirtualCamera? cam)
    {
        if (cam is not null) SceneObjectUtility.Show(cam);
    }
}
