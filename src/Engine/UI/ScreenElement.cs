namespace Schoolday.Engine;

/// <summary>
/// Marks an object of the canvas as one element of the screen: everything drawn at or under it is
/// that element, until another element below takes over. Machine play reads these to check that no
/// element covers one it was not made to cover and that every text stays in its frame.
/// </summary>
public sealed class ScreenElement : Component
{
    public ScreenRole Role { get; set; }

    /// <summary>The rect whose edge holds the element's texts; null: the texts only keep to their own boxes.</summary>
    public UIRect? Frame { get; set; }

    /// <summary>Marks <paramref name="so"/> (once) as an element of the given role.</summary>
    public static ScreenElement Mark(SceneObject so, ScreenRole role, UIRect? frame = null)
    {
        var element = so.GetComponent<ScreenElement>() ?? so.AddComponent<ScreenElement>();
        element.Role = role;
        element.Frame = frame;
        return element;
    }
}
