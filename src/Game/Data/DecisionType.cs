namespace Schoolday.Game.Data;

/// <summary>The moral weight of an answer.</summary>
public enum DecisionType
{
    GOOD = 0,
    BAD = 1,
    AVERAGE = 2,
}
