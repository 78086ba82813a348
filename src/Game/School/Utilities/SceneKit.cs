using System.Numerics;
using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.Services;

namespace Schoolday.Game.School;

/// <summary>
/// Helpers the scene builders share: primitives, the camera and light, the fade, the scene's
/// controllers, and (in the other parts of this class) room furniture and the screen's UI.
/// </summary>
public static partial class SceneKit
{
    public static SceneObject Group(string name, Transform? parent = null, Vector3? position = null)
    {
        var so = new SceneObject(name, parent);
        if (position is { } p) so.Transform.LocalPosition = p;
        return so;
    }

    public static MeshRenderer Shape(PrimitiveShape shape, string name, Transform? parent, Vector3 position, Vector3 size, Color color, Vector3? euler = null)
    {
        var so = new SceneObject(name, parent);
        so.Transform.LocalPosition = position;
        so.Transform.LocalScale = size;
        if (euler is { } e) so.Transform.LocalRotation = EulerAngles.ToQuaternion(e);
        var mesh = so.AddComponent<MeshRenderer>();
        mesh.Shape = shape;
        mesh.Color = color;
        return mesh;
    }

    public static MeshRenderer Box(string name, Transform? parent, Vector3 position, Vector3 size, Color color, Vector3? euler = null) =>
        Shape(PrimitiveShape.Box, name, parent, position, size, color, euler);

    public static MeshRenderer Cylinder(string name, Transform? parent, Vector3 position, Vector3 size, Color color, Vector3? euler = null) =>
        Shape(PrimitiveShape.Cylinder, name, parent, position, size, color, euler);

    public static MeshRenderer Sphere(string name, Transform? parent, Vector3 position, Vector3 size, Color color) =>
        Shape(PrimitiveShape.Sphere, name, parent, position, size, color);

    /// <summary>Soft light from the upper left behind the camera, with a warm fill.</summary>
    public static void SoftLight(World world, Vector3? direction = null, Color? ambient = null)
    {
        var lighting = world.Rendering.Lighting;
        lighting.Direction = Vector3.Normalize(direction ?? new Vector3(0.35f, -1f, 0.55f));
        lighting.LightColor = new Color(1f, 0.96f, 0.9f);
        lighting.Ambient = ambient ?? new Color(0.56f, 0.55f, 0.6f);
    }

    /// <summary>The main camera, aimed at a point, with the screen shake the haptics use.</summary>
    public static Camera MainCamera(Vector3 position, Vector3 lookAt, float fieldOfView, Color background)
    {
        var so = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        so.Transform.Position = position;
        so.Transform.LookAt(lookAt);
        var camera = so.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.Background = background;
        so.AddComponent<ScreenShake>();
        return camera;
    }

    /// <summary>The scene's fade: it starts covered and asks at once to clear over the new scene.</summary>
    public static CameraFade Fade()
    {
        var fade = new SceneObject("CameraFade").AddComponent<CameraFade>();
        fade.startFadedOut = true;
        fade.fadeStart = true;
        return fade;
    }

    /// <summary>The scene's phase holder with its start-up component (a level scene runs it in test mode for its level).</summary>
    public static (MainController Main, SplashController Splash) BuildMainController(int? testLevel, IReadOnlyList<string>? levelNames = null)
    {
        var so = new SceneObject("MainController");
        var main = so.AddComponent<MainController>();
        var splash = so.AddComponent<SplashController>();
        if (testLevel is { } level)
        {
            splash.testMode = true;
            splash.testLevel = level;
        }
        if (levelNames is not null) splash.levelNameList.AddRange(levelNames);
        return (main, splash);
    }

    /// <summary>The game controller with the scene record beside it; built before the UI, which looks it up.</summary>
    public static (GameController Controller, GameData Data) BuildGameController(LevelData? levelData)
    {
        var so = new SceneObject("GameController");
        var controller = so.AddComponent<GameController>();
        var data = so.AddComponent<GameData>();
        so.AddComponent<AnswerRoutes>();
        controller.levelData = levelData;
        controller.gameData = data;
        return (controller, data);
    }

    public static HapticController Haptics() => new SceneObject("HapticController").AddComponent<HapticController>();

    /// <summary>
    /// The outside-service wrappers, each on an object of its own that survives scene loads; built last,
    /// as they leave the scene while it is being set up.
    /// </summary>
    public static void Services(World world)
    {
        var sink = world.Services.Events;
        new SceneObject("ProgressionAnalytics").AddComponent<ProgressionAnalyticsController>().sink = sink;
        new SceneObject("AttributionEvents").AddComponent<AttributionEventsController>().sink = sink;
        new SceneObject("SocialEvents").AddComponent<SocialEventsController>().sink = sink;
    }

    /// <summary>A marker whose world position and rotation the game uses.</summary>
    public static Transform Point(string name, Vector3 position, float yaw = 0f, Transform? parent = null)
    {
        var so = new SceneObject(name, parent);
        so.Transform.Position = position;
        so.Transform.Rotation = EulerAngles.ToQuaternion(0f, yaw, 0f);
        return so.Transform;
    }
}
