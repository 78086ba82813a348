using Schoolday.Engine;

namespace Schoolday.Game;

/// <summary>The corridor-and-yard day's receiver of pressed answers: corridor answers to the corridor, visit answers to the yard.</summary>
public class ActivityChoiceRouter : Component, IActivityChoices
{
    public void ShowActionBasedOnChoice(ChoiceData choice) => CorridorActivity.Instance.ShowActionBasedOnChoice(choice);

    public void OnPunishAction(ChoiceData choice) => GroundActivityController.Instance.OnPunishAction(choice);
}
