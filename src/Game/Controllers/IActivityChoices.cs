namespace Schoolday.Game;

/// <summary>The corridor's and the schoolyard's receivers of a pressed answer.</summary>
public interface IActivityChoices
{
    /// <summary>The corridor check acts on an answer (let go, verify, punish).</summary>
    void ShowActionBasedOnChoice(ChoiceData choice);
    /// <summary>The schoolyard punishes a visit area by an answer.</summary>
    void OnPunishAction(ChoiceData choice);
}
