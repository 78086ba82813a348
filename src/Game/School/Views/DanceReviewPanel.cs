using Schoolday.Engine;

namespace Schoolday.Game.School;

/// <summary>The dance review panel: its three verdict buttons pop in whenever the panel opens.</summary>
public class DanceReviewPanel : Component
{
    public List<ChoiceElement> verdictButtons = new();

    protected override void OnEnable()
    {
        foreach (var b in verdictButtons) b.ShowItem();
    }
}
