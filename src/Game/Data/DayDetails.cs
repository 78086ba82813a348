namespace Schoolday.Game.Data;

public class DayDetails
{
    public int dayNo;
    /// <summary>The day's decisions in play order.</summary>
    public List<DecisionData> decisionDatas = new();
}
