using Schoolday.Engine;

namespace Schoolday.Game.Data;

/// <summary>The corridor's decisions: the punishment decision and the one offered per guilt type.</summary>
public class VerficationData : Component
{
    public const int SuspectDecision = 0;
    public const int InnocentDecision = 1;

    public Discussion discussion = new();
    public DecisionData decisionData = new();
    /// <summary>Entry 0 for a suspect, entry 1 for an innocent student.</summary>
    public List<DecisionData> decisionList = new();

    /// <summary>Takes the corridor content loaded from a content file.</summary>
    public void Apply(VerificationContent content)
    {
        discussion = content.discussion;
        decisionData = content.decisionData;
        decisionList = content.decisionList;
    }
}
