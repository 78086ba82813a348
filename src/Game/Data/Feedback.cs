namespace Schoolday.Game.Data;

/// <summary>What an answer causes.</summary>
public class Feedback
{
    /// <summary>Keywords of <see cref="reactionStatement"/>, compared exactly.</summary>
    public const string Leave = "Leave";
    public const string Verify = "verify";
    public const string Swimsuit = "swimsuit";

    public DecisionType decisionType;
    /// <summary>"Leave", "verify", "swimsuit" or empty.</summary>
    public string reactionStatement = "";
    public AnimationType animationType;
    /// <summary>Position of the follow-up in the level's feedback list; negative: no follow-up (the default).</summary>
    public int feedbackDataIndex = -1;
}
