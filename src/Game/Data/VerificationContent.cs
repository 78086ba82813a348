namespace Schoolday.Game.Data;

/// <summary>The corridor's authored decisions as a content file holds them; see <see cref="VerficationData"/>.</summary>
public class VerificationContent
{
    public Discussion discussion = new();
    public DecisionData decisionData = new();
    public List<DecisionData> decisionList = new();
}
