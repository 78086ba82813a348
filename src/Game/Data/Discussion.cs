namespace Schoolday.Game.Data;

/// <summary>A corridor interview: carried with the corridor's content, read by nothing yet.</summary>
public class Discussion
{
    public IdData idData = new();
    public List<Dialouge> dialouges = new();
}
