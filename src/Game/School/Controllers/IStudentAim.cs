using Schoolday.Engine;

namespace Schoolday.Game.School;

/// <summary>What the corridor's free look tells the check each step: the student in the reticle, or nobody, and how far it is.</summary>
public interface IStudentAim
{
    void OnSelectingStudent(SceneObject _studentObj);
    void ResetSelection();
    /// <summary>Told after the selection every step, so the reticle can say whether what it is on can be checked.</summary>
    void ShowReach(AimReach reach);
}
