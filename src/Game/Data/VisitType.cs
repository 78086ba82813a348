namespace Schoolday.Game.Data;

/// <summary>What the students of a schoolyard visit area are up to.</summary>
public enum VisitType
{
    NONE = 0,
    ARGUIGNG = 1,
    BULLING = 2,
}
