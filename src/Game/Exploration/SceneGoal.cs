using System.Numerics;

namespace Schoolday.Game;

/// <summary>
/// A choice a scene offers beside the content's answers (an outfit card, a dance verdict): what the
/// explorer must press once, with the label it shows, the verdict it gives (if any) and the box the
/// label is drawn in.
/// </summary>
public sealed record SceneGoal(string Scene, string Kind, int Place, string Label, DecisionType? Verdict, float FontSize, Vector2 Box)
{
    /// <summary>The coverage name, as the explorer and the report write it.</summary>
    public string Name => $"{Scene} {Kind} {Place + 1} \"{Label}\"";
}
