using Schoolday.Exploration.Coverage;
using Schoolday.Exploration.Play;
using Schoolday.Game.Data;
using Schoolday.Game.School;

namespace Schoolday.Exploration.Stage;

/// <summary>The dance: each verdict on the review panel is a goal with the verdict it gives; the dance club asks the question.</summary>
public sealed class DanceVerdictSlice : ActivitySlice
{
    public const string Kind = "dance verdict";

    public override GameState? Activity => GameState.DANCE_PERFORMANCE;
    public override string GoalKind => Kind;

    public override IEnumerable<IMoveSource> MoveSources() => [new PanelMoves(this)];

    public override void AddGoals(string scene, List<SceneGoal> goals)
    {
        var verdicts = SceneKit.DanceVerdicts;
        for (int i = 0; i < verdicts.Count; i++)
            goals.Add(new SceneGoal(scene, Kind, i, verdicts[i].Label, verdicts[i].Verdict, SceneKit.AnswerFontSize, SceneKit.VerdictTextSize));
    }

    public override int PlaceOf(ChoiceElement choice) =>
        choice.Transform.Parent?.SceneObject.GetComponent<DanceReviewPanel>() is { } panel ? panel.verdictButtons.IndexOf(choice) : -1;

    public override string? SpeakerOf(AuthoredDecision decision) => "(the dance club)";
}
