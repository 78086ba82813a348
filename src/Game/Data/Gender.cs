namespace Schoolday.Game.Data;

public enum Gender
{
    MALE = 0,
    FEMALE = 1,
    COMMON = 2,
}
