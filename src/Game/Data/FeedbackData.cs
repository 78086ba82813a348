namespace Schoolday.Game.Data;

/// <summary>Follow-up decisions, addressed by position from <see cref="Feedback.feedbackDataIndex"/>.</summary>
public class FeedbackData
{
    public List<DecisionData> feedbackDatas = new();
}
