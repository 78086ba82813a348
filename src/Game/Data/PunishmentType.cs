namespace Schoolday.Game.Data;

public enum PunishmentType
{
    NONE = 0,
    GARBADGE_THROW = 1,
    COLD_WATER_FALL = 2,
}
