namespace Schoolday.Game.School;

/// <summary>The attempt records, one per level met, in the order first met; found by level number.</summary>
public class AllLevelInfo
{
    public List<LevelDetails?> levelDataList = new();
}
