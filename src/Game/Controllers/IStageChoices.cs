using System.Collections;

namespace Schoolday.Game;

/// <summary>The stage activity's answers to the dance and mischief choices; on the scene record's object.</summary>
public interface IStageChoices
{
    IEnumerator ShowDanceCo();
    IEnumerator ShowActionForChoiceCo();
    void OnReviewDance(DecisionType decisionType);
}
