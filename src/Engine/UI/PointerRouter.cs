using System.Numerics;

namespace Schoolday.Engine;

/// <summary>
/// Routes the frame's pointer and keys: the canvas first (the topmost element that takes presses),
/// and a press that lands on no element goes to the scene, where it counts as a tap on a collider
/// when the release lands on the same one. Then joysticks read their keys and the focused field types.
/// </summary>
internal sealed class PointerRouter
{
    private readonly World world;
    private readonly CanvasSpace space;
    private readonly CanvasLayout layout;
    private readonly List<Joystick> joysticks;
    private SceneObject? pressed;
    private Collider? pressedCollider;
    private Joystick? dragged;

    internal PointerRouter(World world, CanvasSpace space, CanvasLayout layout, List<Joystick> joysticks)
    {
        this.world = world;
        this.space = space;
        this.layout = layout;
        this.joysticks = joysticks;
    }

    /// <summary>The field that takes typing, if any.</summary>
    public InputField? FocusedField { get; private set; }

    public void ProcessInput(InputState input)
    {
        bool down = input.PointerDown, up = input.PointerUp;
        // Hit tests see the hierarchy as it stands now, not as the last frame drew it.
        if (down || up || dragged is not null) layout.Run();
        var point = input.PointerPosition;
        if (down && up && input.PointerHeld)
        {
            // Released and pressed again within one frame.
            PointerUp(point);
            PointerDown(point);
        }
        else
        {
            if (down) PointerDown(point);
            if (up) PointerUp(point);
        }

        if (dragged is not null)
        {
            if (!dragged.IsActiveAndEnabled || !dragged.IsDragging) dragged = null;
            else if (input.PointerHeld) dragged.Drag(ToLocal(dragged.UIRectOrNull!, point));
        }
        bool typing = FocusedField is not null;
        for (int i = 0; i < joysticks.Count; i++) joysticks[i].ReadIdle(input, typing);

        if (FocusedField is { } field)
        {
            if (field.IsActiveAndEnabled) field.Edit(input);
            else SetFocus(null, endEdit: false);
        }
    }

    /// <summary>The topmost element that takes presses at a screen point, as of the latest layout.</summary>
    public Component? HitTest(Vector2 screen) => layout.Hits.Topmost(space.ScreenToCenter(screen));

    private void PointerDown(Vector2 point)
    {
        var hit = HitTest(point);
        if (hit is null)
        {
            SetFocus(null, endEdit: true);
            pressedCollider = world.Physics.TryPick(point, out var picked) ? picked.Collider : null;
            return;
        }
        var target = FindHandler(hit.SceneObject);
        var field = target?.GetComponent<InputField>();
        if (FocusedField is not null && FocusedField != field) SetFocus(null, endEdit: true);
        if (target is null) return;
        pressed = target;
        var comps = target.Components;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is IPointerTarget t && c.IsActiveAndEnabled) t.OnPress(this, point);
        }
    }

    private void PointerUp(Vector2 point)
    {
        var target = pressed;
        pressed = null;
        if (dragged is not null)
        {
            dragged.EndDrag();
            dragged = null;
        }
        if (pressedCollider is { } downOn)
        {
            pressedCollider = null;
            if (world.Physics.TryPick(point, out var upOn) && upOn.Collider == downOn) world.Physics.Tap(downOn);
        }
        if (target is null || target.IsDestroyed) return;
        bool over = target.ActiveInHierarchy && HitTest(point) is { } hit && FindHandler(hit.SceneObject) == target;
        var comps = target.Components;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
            if (comps[i] is IPointerTarget t) t.OnRelease();
        if (!over) return;
        for (int i = 0; i < n && i < comps.Count; i++)
            if (comps[i] is IPointerTarget t) t.OnClick();
    }

    /// <summary>A joystick took the press: it follows the pointer until the release.</summary>
    public void BeginDrag(Joystick stick, Vector2 screen)
    {
        if (stick.UIRectOrNull is not { } rect) return;
        stick.BeginDrag(ToLocal(rect, screen));
        dragged = stick;
    }

    /// <summary>A handler of the held element was hidden: the press ends there, with no click and no up.</summary>
    public void CancelPressOn(SceneObject so)
    {
        if (pressed == so) pressed = null;
    }

    public void SetFocus(InputField? field, bool endEdit)
    {
        var old = FocusedField;
        if (old == field) return;
        FocusedField = field;
        if (old is not null && endEdit) old.onEndEdit.Invoke(old.Text);
        field?.OnFocused();
    }

    /// <summary>The nearest object at or above <paramref name="from"/> that takes presses, stopping at its canvas.</summary>
    internal static SceneObject? FindHandler(SceneObject from)
    {
        for (var t = from.Transform; t is not null; t = t.Parent)
        {
            var so = t.SceneObject;
            var comps = so.Components;
            bool canvas = false;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (!c.IsActiveAndEnabled) continue;
                if (c is IPointerTarget) return so;
                if (c is Canvas) canvas = true;
            }
            if (canvas) return null;
        }
        return null;
    }

    private Vector2 ToLocal(UIRect rect, Vector2 screen) =>
        Matrix3x2.Invert(rect.canvasMatrix, out var inverse)
            ? Vector2.Transform(space.ScreenToCenter(screen), inverse)
            : Vector2.Zero;
}
