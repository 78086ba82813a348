namespace Schoolday.Game.School;

/// <summary>An attempt record: how often a level was chosen for play during random replay.</summary>
public class LevelDetails
{
    public int levelNo;
    public int numAttempt;
}
