using Schoolday.Engine;

namespace Schoolday.Game.School;

/// <summary>
/// The level-complete screen; its Next button hands over to the UI controller. Under the title and the
/// reward it says how the day's calls went, and the first time the last authored day is done, a card on
/// top says the school year is over.
/// </summary>
public class LevelCompleteView : Component
{
    /// <summary>Authored for the screen's indicator; nothing drives it.</summary>
    public Animator? indicatorAnim;
    public Text? titleText;
    public Text? lineText;
    public Text? summaryText;
    public SceneObject? yearEndCard;

    public void OnNextButtonPressed() => UIController.Instance.OnNextPressed();

    /// <summary>Fills the summary from the day's tally and shows the year's end card when it is due.</summary>
    public void ShowSummary(DayTally tally, bool yearEnds)
    {
        if (summaryText is not null) summaryText.Value = tally.Summary();
        yearEndCard?.SetActive(yearEnds && YearEndNotice.Current.TellOnce());
        World.Speech.Say(ReadAloud.Result(titleText?.Value ?? "", lineText?.Value ?? "", UIController.Instance.defaultMoney, summaryText?.Value ?? ""));
    }
}
