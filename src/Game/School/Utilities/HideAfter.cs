using Schoolday.Engine;

namespace Schoolday.Game.School;

/// <summary>An effect that goes by itself: each time its object is shown, it hides again after <see cref="seconds"/>.</summary>
public class HideAfter : Component
{
    public float seconds = 1f;

    private Action? hide;
    private DelayedCall? pending;

    protected override void OnEnable()
    {
        hide ??= () => SceneObject.SetActive(false);
        World.Delays.Cancel(pending);
        pending = World.Delays.After(seconds, hide, this);
    }
}
