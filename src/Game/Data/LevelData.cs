namespace Schoolday.Game.Data;

/// <summary>The days of a level scene and the follow-up decisions its answers lead to.</summary>
public class LevelData
{
    public FeedbackData feedback = new();
    /// <summary>Entry (data level index - 1) is the day a scene plays.</summary>
    public List<DayDetails> days = new();
}
