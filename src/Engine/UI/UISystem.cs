using System.Numerics;

namespace Schoolday.Engine;

/// <summary>
/// The canvases of the world, reached through <see cref="World.UI"/>: the frame's input goes through
/// the <see cref="PointerRouter"/>, the <see cref="CanvasLayout"/> fills <see cref="DrawList"/> before
/// each render, the typewriters write, and the look-ups find what scripts and tests name.
/// Canvas points come in two frames: from the top-left corner, y down (scripts, taps), and from
/// the centre, y up (element positions).
/// </summary>
public sealed class UISystem
{
    private readonly CanvasSpace space;
    private readonly CanvasLayout layout;
    private readonly PointerRouter router;
    private readonly UILookups lookups;
    internal readonly List<Button> buttons = new(32);
    internal readonly List<Joystick> joysticks = new(2);

    internal UISystem(World world)
    {
        space = new CanvasSpace(world);
        layout = new CanvasLayout(space);
        router = new PointerRouter(world, space, layout, joysticks);
        lookups = new UILookups(layout.Canvases, buttons, joysticks);
        Typewriters = new TypewriterSystem(world);
    }

    public TypewriterSystem Typewriters { get; }
    /// <summary>What a button's click plays unless the button names its own; none when null.</summary>
    public string? ClickSound { get; set; }
    public UIDrawList DrawList => layout.DrawList;
    /// <summary>The field that takes typing, if any.</summary>
    public InputField? FocusedField => router.FocusedField;
    /// <summary>Bumped by every layout.</summary>
    public int LayoutStamp => layout.Stamp;

    /// <summary>Screen pixels per canvas unit: the canvas fits the screen keeping its aspect.</summary>
    public float Scale => space.Scale;
    /// <summary>Where the canvas sits on screen, centred, in pixels from the top-left corner.</summary>
    public Rect CanvasRectOnScreen => space.RectOnScreen;
    /// <summary>Canvas units from the top-left corner (y down) to screen pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 canvasTopLeft) => space.CanvasToScreen(canvasTopLeft);
    /// <summary>Screen pixels to canvas units from the top-left corner (y down).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => space.ScreenToCanvas(screen);
    /// <summary>Canvas units from the centre (y up) to screen pixels.</summary>
    public Vector2 CanvasCenterToScreen(Vector2 fromCenter) => space.CenterToScreen(fromCenter);
    /// <summary>Screen pixels to canvas units from the centre (y up).</summary>
    public Vector2 ScreenToCanvasCenter(Vector2 screen) => space.ScreenToCenter(screen);

    /// <summary>The topmost element that takes presses at a screen point, as of the latest layout.</summary>
    public Component? HitTest(Vector2 screen) => router.HitTest(screen);
    /// <summary>Whether a press at the point would land on the UI.</summary>
    public bool IsOverUI(Vector2 screen) => router.HitTest(screen) is not null;

    /// <summary>The shown button whose text below it reads <paramref name="text"/> (exact first, then ignoring case and edges).</summary>
    public Button? FindButtonByText(string text) => lookups.FindButtonByText(text);
    /// <summary>The first shown button, text field, joystick or pointer target on an object of that name.</summary>
    public Component? FindInteractive(string objectName) => lookups.FindInteractive(objectName);
    public Joystick? FindJoystick() => lookups.FindJoystick();

    /// <summary>Whether the player is being asked something: answers shown, a field taking typing, or a joystick shown.</summary>
    public bool AwaitsPlayer()
    {
        if (FocusedField is not null) return true;
        for (int i = 0; i < joysticks.Count; i++)
            if (joysticks[i].IsActiveAndEnabled) return true;
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b.IsAnswer && b.IsActiveAndEnabled && b.GetComponent<UIRect>() is { IsLaidOut: true } r && r.ScreenBounds.Width > 1f) return true;
        }
        return false;
    }

    internal void AddCanvas(Canvas c) => layout.Add(c);
    internal void RemoveCanvas(Canvas c) => layout.Remove(c);
    internal void ProcessInput(InputState input) => router.ProcessInput(input);
    internal void StepTypewriters() => Typewriters.Step();
    internal void Layout() => layout.Run();
    internal void CancelPressOn(SceneObject so) => router.CancelPressOn(so);
    internal void SetFocus(InputField? field, bool endEdit) => router.SetFocus(field, endEdit);
}
