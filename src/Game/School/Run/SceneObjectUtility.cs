using System.Numerics;
using Schoolday.Engine;

namespace Schoolday.Game.School;

/// <summary>Show and hide of scene objects, and the canvas position of a world point.</summary>
public static class SceneObjectUtility
{
    public static void Show(Component component) => component.SceneObject.SetActive(true);

    public static void Hide(Component component) => component.SceneObject.SetActive(false);

    public static void Show(SceneObject sceneObject) => sceneObject.SetActive(true);

    public static void Hide(SceneObject sceneObject) => sceneObject.SetActive(false);

    /// <summary>Viewport coordinates scaled by the canvas rect's size; (0,0) is the canvas corner.</summary>
    public static Vector2 WorldToCanvasPosition(UIRect canvas, Camera camera, Vector3 position) =>
        WorldToCanvasPosition(canvas.Size, camera, position);

    public static Vector2 WorldToCanvasPosition(Vector2 canvasSize, Camera camera, Vector3 position)
    {
        var v = camera.WorldToViewportPoint(position);
        return new Vector2(v.X * canvasSize.X, v.Y * canvasSize.Y);
    }
}
