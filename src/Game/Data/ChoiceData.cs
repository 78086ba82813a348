namespace Schoolday.Game.Data;

/// <summary>One answer of a decision.</summary>
public class ChoiceData
{
    /// <summary>The button text.</summary>
    public string choiceDetails = "";
    /// <summary>The name of a sprite carried with the answer; nothing displays it.</summary>
    public string? choiceSprite;
    public Feedback feedbackDetails = new();
}
