namespace Schoolday.Game.School;

/// <summary>What lies at the centre of the corridor's view: nobody, a student in reach, or one too far to check.</summary>
public enum AimReach { None, InReach, TooFar }
