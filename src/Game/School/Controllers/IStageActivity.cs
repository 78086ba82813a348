namespace Schoolday.Game.School;

/// <summary>
/// The stage activity of a scene (assembly reactions, dance, mischief pairs) as the game controller
/// drives it. The scene's stage component sits on the <see cref="GameData"/> object.
/// </summary>
public interface IStageActivity
{
    void ShowStudentsForMischief();
    void ShowStudentsOnStage();
    void ReactionBasedOnDecision();
    void ChangeToIdleAnim();
}
