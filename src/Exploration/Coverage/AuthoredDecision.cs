using Schoolday.Game.Data;

namespace Schoolday.Exploration.Coverage;

/// <summary>One authored decision of a level: where it is written and the labels of its answers.</summary>
public sealed record AuthoredDecision(string Where, DecisionData Data, bool FollowUp = false)
{
    /// <summary>The coverage name of answer <paramref name="choice"/> (0-based, in content order).</summary>
    public string Answer(int choice) => $"{Where}.choices[{choice}] \"{Data.choices[choice].choiceDetails}\"";
}
