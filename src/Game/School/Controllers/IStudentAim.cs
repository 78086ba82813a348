using Schoolday.Engine;

namespace Schoolday.Game.School;

/// <summary>What the corridor's free look tells the check each step: the student in the reticle, or nobody.</summary>
public interface IStudentAim
{
    void OnSelectingStudent(SceneObject _studentObj);
    void ResetSelection();
}
