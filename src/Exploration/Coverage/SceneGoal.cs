using System.Numerics;
using Schoolday.Game.Data;
using Schoolday.Game.School;

namespace Schoolday.Exploration.Coverage;

/// <summary>
/// A choice a scene offers beside the content's answers (an outfit card, a dance verdict, a corridor
/// outcome): what the explorer must take once, with the label it shows, the verdict it gives (if any)
/// and the box the label is drawn in. A corridor outcome also names its student, the answer that
/// leads to it (<see cref="Presses"/>, by coverage name) and whether it closes the student's case.
/// </summary>
public sealed record SceneGoal(string Scene, string Kind, int Place, string Label, DecisionType? Verdict, float FontSize, Vector2 Box,
    string? Student = null, string? Outcome = null, string? Answer = null, string? Presses = null, bool ClosesCase = false)
{
    /// <summary>The coverage name, as the explorer and the report write it.</summary>
    public string Name => $"{Scene} {Kind} {Place + 1} \"{Label}\"";
}
