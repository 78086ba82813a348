using Schoolday.Game;
using Schoolday.Exploration.Corridor;
using Schoolday.Exploration.Coverage;

namespace Schoolday.Exploration.Stage;

/// <summary>
/// The choices each scene offers that no content file writes, read from what the scene builds them
/// from, and which of them a pressed button stands for.
/// </summary>
public static class SceneGoals
{
    public const string OutfitKind = "outfit";
    public const string VerdictKind = "dance verdict";

    /// <summary>
    /// The scene's own choices, in button order; the corridor's outcomes, student by student. A day
    /// with its own kind of offer names its outcomes here, beside a move source that offers them.
    /// </summary>
    public static IReadOnlyList<SceneGoal> Of(string scene)
    {
        var goals = new List<SceneGoal>();
        if (scene == PrincipalWardrobeScene.Name)
        {
            var outfits = Outfit.Wardrobe;
            for (int i = 0; i < outfits.Count; i++)
                goals.Add(new SceneGoal(scene, OutfitKind, i, outfits[i].Name, null, SceneKit.OutfitNameFontSize, SceneKit.OutfitNameSize));
        }
        else if (scene == PrincipalDanceScene.Name)
        {
            var verdicts = SceneKit.DanceVerdicts;
            for (int i = 0; i < verdicts.Count; i++)
                goals.Add(new SceneGoal(scene, VerdictKind, i, verdicts[i].Label, verdicts[i].Verdict, SceneKit.AnswerFontSize, SceneKit.VerdictTextSize));
        }
        else if (scene == PrincipalCorridorScene.Name)
        {
            goals.AddRange(CorridorOutcomes.Of(scene));
        }
        return goals;
    }

    /// <summary>The place of a pressed panel button among its panel's choices, or -1 when it is on no scene panel.</summary>
    public static (string Kind, int Place) Placed(ChoiceElement choice)
    {
        var parent = choice.Transform.Parent?.SceneObject;
        if (parent?.GetComponent<OutfitPanel>() is { } outfits) return (OutfitKind, outfits.outfitButtons.IndexOf(choice));
        if (parent?.GetComponent<DanceReviewPanel>() is { } review) return (VerdictKind, review.verdictButtons.IndexOf(choice));
        return ("", -1);
    }
}
