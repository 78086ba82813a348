using System.Numerics;
using Schoolday.Engine;

namespace Schoolday.Desktop.Demo;

/// <summary>Where the demo puts things, shared with the tests that look for them on screen.</summary>
public static class DemoLayout
{
    public const string Title = "Schoolday demo";
    public const string ButtonLabel = "Press me";
    public const string StatusBefore = "Not pressed yet";
    public const string TapTargetName = "DemoTarget";

    // Canvas units from the canvas centre, y up.
    public static readonly Vector2 TitlePanelPosition = new(0f, 610f);
    public static readonly Vector2 TitlePanelSize = new(760f, 150f);
    public static readonly Vector2 TitleTextSize = new(560f, 70f);
    public static readonly Vector2 StatusPosition = new(0f, 470f);
    public static readonly Vector2 StatusSize = new(700f, 90f);
    public static readonly Vector2 ButtonPosition = new(0f, 350f);
    public static readonly Vector2 ButtonSize = new(420f, 110f);
    /// <summary>The demo's offer: two answers, one above the other, right of the joystick.</summary>
    public static readonly string[] Answers = ["Yes", "No"];
    public static readonly Vector2 FirstAnswerPosition = new(60f, -470f);
    public static readonly Vector2 AnswerStep = new(0f, -100f);
    public static readonly Vector2 AnswerSize = new(160f, 70f);

    public static readonly Color PanelColor = new(0.98f, 0.97f, 0.93f);
    public static readonly Color TextColor = new(0.1f, 0.1f, 0.15f);
    public static readonly Color StatusIdle = new(0.75f, 0.75f, 0.78f);
    public static readonly Color StatusPressed = new(0.2f, 0.75f, 0.3f);
    public static readonly Color StatusTapped = new(0.95f, 0.55f, 0.1f);
    public static readonly Color StatusAnswered = new(0.55f, 0.35f, 0.85f);
    public static readonly Color StatusKey = new(0.2f, 0.6f, 0.9f);
    public static readonly Color StatusPad = new(0.9f, 0.25f, 0.45f);

    /// <summary>A magenta sphere right of the view's centre: the pixel tests find it where the camera says.</summary>
    public static readonly Vector3 MarkerPosition = new(2.5f, 1.2f, 3f);
    public static readonly Color MarkerColor = new(1f, 0f, 1f);
    public static readonly Vector3 CameraPosition = new(0f, 6f, -10f);
    public static readonly Vector3 CameraLookAt = new(0f, 0.5f, 5f);
    public static readonly Color Sky = new(0.55f, 0.76f, 0.95f);

    /// <summary>A canvas rect (centre, size; from the centre, y up) in screen pixels for a window size.</summary>
    public static (float X, float Y, float W, float H) ToScreen(Vector2 centre, Vector2 size, int width, int height)
    {
        float s = MathF.Min(width / Canvas.ReferenceWidth, height / Canvas.ReferenceHeight);
        float left = (width - Canvas.ReferenceWidth * s) * 0.5f, top = (height - Canvas.ReferenceHeight * s) * 0.5f;
        float cx = left + (centre.X + Canvas.ReferenceWidth / 2) * s, cy = top + (Canvas.ReferenceHeight / 2 - centre.Y) * s;
        return (cx - size.X * s / 2, cy - size.Y * s / 2, size.X * s, size.Y * s);
    }
}
