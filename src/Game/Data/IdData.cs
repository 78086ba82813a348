namespace Schoolday.Game.Data;

/// <summary>The text of a student's ID card.</summary>
public class IdData
{
    public string name = "";
    public string className = "";
}
