namespace Schoolday.Game.School;

/// <summary>Who hears that the yard's scanner has filled: the visit's punishment choice comes up.</summary>
public interface IVisitScan
{
    void ShowChoiceForPunish();
}
