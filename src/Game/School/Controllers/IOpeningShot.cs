namespace Schoolday.Game.School;

/// <summary>The scene's camera switch from the opening shot to the game camera.</summary>
public interface IOpeningShot
{
    void ChangeFirstToGameCam();
}
