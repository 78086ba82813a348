using Schoolday.Game.Data;
namespace Schoolday.Game.School;

/// <summary>The stage activity's answer to the dance review panel's verdicts; on the scene record's object.</summary>
public interface IStageChoices
{
    void OnReviewDance(DecisionType decisionType);
}
