namespace Schoolday.Game.Data;

public class Dialouge
{
    public string studentTalk = "";
    public string principalTalk = "";
}
