namespace Schoolday.Game.Data;

public enum GuiltyType
{
    INNOCENT = 0,
    SUSPECT = 1,
}
