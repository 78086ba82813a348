using System.Numerics;

namespace Schoolday.Engine;

/// <summary>
/// Pointer down and up on an element. The down comes when a press lands on it; the up comes when
/// that press ends, wherever the pointer is then.
/// </summary>
public sealed class PointerEvents : Component, IPointerTarget
{
    public UIEvent onPointerDown { get; } = new();
    public UIEvent onPointerUp { get; } = new();

    protected override void OnCreate() => _ = UIRect.Of(SceneObject);
    protected override void OnDisable() => World.UI.CancelPressOn(SceneObject);

    void IPointerTarget.OnPress(PointerRouter router, Vector2 screen) => onPointerDown.Invoke();

    void IPointerTarget.OnRelease()
    {
        if (IsActiveAndEnabled) onPointerUp.Invoke();
    }

    void IPointerTarget.OnClick() { }
}
