namespace Schoolday.Engine;

/// <summary>
/// A component that the canvas draws: each layout hands it the emitter placed on its element, and it
/// adds its own draw items and the areas that take presses. The layout knows no kinds of graphic.
/// </summary>
public interface IUIGraphic
{
    void Emit(UIEmitter emitter);
}
