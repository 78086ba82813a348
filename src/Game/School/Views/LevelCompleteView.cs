using Schoolday.Engine;

namespace Schoolday.Game.School;

/// <summary>The level-complete screen; its Next button hands over to the UI controller.</summary>
public class LevelCompleteView : Component
{
    /// <summary>Authored for the screen's indicator; nothing drives it.</summary>
    public Animator? indicatorAnim;

    public void OnNextButtonPressed() => UIController.Instance.OnNextPressed();
}
