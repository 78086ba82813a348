namespace Schoolday.Engine;

/// <summary>Something the canvas draws in its object's rect: an image or a text.</summary>
public abstract class Graphic : Component, IUIGraphic
{
    private UIRect? rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether presses land on it (and stop there or go to the button above it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The rect this graphic fills; added with it when missing.</summary>
    public UIRect UIRect => rect is { IsDestroyed: false } ? rect : rect = UIRect.Of(SceneObject);

    protected override void OnCreate() => _ = UIRect;

    void IUIGraphic.Emit(UIEmitter emitter) => Emit(emitter);

    /// <summary>Adds this graphic's draw items (and its press area when it is a raycast target).</summary>
    protected abstract void Emit(UIEmitter emitter);
}
