using System.Numerics;
using Schoolday.Engine;

namespace Schoolday.Game.School;

// The opening shot and the game camera of a level scene.
public static partial class SceneKit
{
    /// <summary>
    /// The camera controller with two virtual cameras: the establishing shot, live when the scene
    /// opens, and the game camera it cuts to; the main camera follows them with a brain.
    /// </summary>
    public static CameraController Cameras(Camera main, (Vector3 At, Vector3 LookAt, float Fov) opening, (Vector3 At, Vector3 LookAt, float Fov) game)
    {
        var brain = main.SceneObject.AddComponent<CameraBrain>();
        brain.DefaultBlend = 1.1f;
        var controller = new SceneObject("CameraController").AddComponent<CameraController>();
        controller.chooseCam = VirtualCam("GameCam", game.At, game.LookAt, game.Fov, shown: false);
        controller.firstCam = VirtualCam("FirstCam", opening.At, opening.LookAt, opening.Fov, shown: true);
        return controller;
    }

    /// <summary>A virtual camera at a place and rotation, live or hidden.</summary>
    public static VirtualCamera VirtualCam(string name, Vector3 at, Quaternion rotation, float fov, bool shown)
    {
        var so = new SceneObject(name);
        so.Transform.Position = at;
        so.Transform.Rotation = rotation;
        var cam = so.AddComponent<VirtualCamera>();
        cam.FieldOfView = fov;
        so.SetActive(shown);
        return cam;
    }

    private static VirtualCamera VirtualCam(string name, Vector3 at, Vector3 lookAt, float fov, bool shown)
    {
        var so = new SceneObject(name);
        so.Transform.Position = at;
        so.Transform.LookAt(lookAt);
        var cam = so.AddComponent<VirtualCamera>();
        cam.FieldOfView = fov;
        so.SetActive(shown);
        return cam;
    }
}
