namespace Schoolday.Game.School;

/// <summary>The corridor check as the game controller starts it; lives on the controller's object.</summary>
public interface ICorridorWalk
{
    void StartMovement();
}
