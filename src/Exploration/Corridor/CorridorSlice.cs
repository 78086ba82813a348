using Schoolday.Exploration.Coverage;
using Schoolday.Exploration.Play;
using Schoolday.Game.Data;

namespace Schoolday.Exploration.Corridor;

/// <summary>
/// The corridor check: the aims, the answers by the outcome they bring, the card's photo and the slap
/// bar; every outcome of every student is a goal, and the check's own decisions are read from the
/// day's verification content.
/// </summary>
public sealed class CorridorSlice : ActivitySlice
{
    public override GameState? Activity => GameState.CORRIDOR_ACTIVITY;
    public override string GoalKind => CorridorOutcomes.Kind;

    public override IEnumerable<IMoveSource> MoveSources() => [new CorridorMoves()];

    public override void AddGoals(string scene, List<SceneGoal> goals) => goals.AddRange(CorridorOutcomes.Of(scene));

    public override void AddDecisions(string scene, List<AuthoredDecision> decisions) => decisions.AddRange(CorridorOutcomes.Decisions(scene));
}
