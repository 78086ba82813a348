using System.Collections;
using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.School;

namespace Schoolday.Game.Yard;

/// <summary>
/// One place of the schoolyard where students argue or bully: it stages its opening scene, and the
/// punishment of its students (or the all-good confetti) once the principal has decided.
/// </summary>
public class VisitArea : Component
{
    public const float BullyLaughGapSeconds = 0.5f;
    public const float ConfettiDelaySeconds = 0.3f;

    public VisitType visitType;
    public PunishmentType punishmentType;
    public List<Student> group1 = new();
    public List<Student> group2 = new();
    public SceneObject? confettiFX;

    private Action? showConfetti;

    // Routines run only once the area is live, which it is not yet while it is being created.
    protected override void OnStart() => StartRoutine(ShowActivityBasedType());

    private IEnumerator ShowActivityBasedType()
    {
        yield return Wait.EndOfFrame;
        switch (visitType)
        {
            case VisitType.ARGUIGNG:
                for (int i = 0; i < group1.Count; i++)
                    group1[i].OnPlayAnimation(i == 0 ? AnimationType.ARGUING_2 : AnimationType.ARGUING_1);
                break;
            case VisitType.BULLING:
                foreach (var bully in group1)
                {
                    bully.OnPlayAnimation(AnimationType.LAUGHING);
                    yield return new WaitForSeconds(BullyLaughGapSeconds);
                }
                foreach (var bullied in group2) bullied.OnPlayAnimation(AnimationType.CRY);
                break;
        }
    }

    public void ShowPunishment()
    {
        if (GetComponent<Collider>() is { } collider) collider.Enabled = false;
        switch (visitType)
        {
            case VisitType.BULLING:
                foreach (var bully in group1) bully.ShowPunishFX(punishmentType);
                foreach (var bullied in group2) bullied.OnPlayAnimation(AnimationType.HAPPY);
                break;
            case VisitType.ARGUIGNG:
                foreach (var s in group1) s.ShowPunishFX(punishmentType);
                break;
        }
        showConfetti ??= AllGood;
        World.Delays.After(ConfettiDelaySeconds, showConfetti, this);
    }

    public void AllGood()
    {
        if (confettiFX is not null) SceneObjectUtility.Show(confettiFX);
    }
}
