using Schoolday.Exploration.Coverage;
using Schoolday.Exploration.Play;
using Schoolday.Game.Data;
using Schoolday.Game.School;

namespace Schoolday.Exploration.Stage;

/// <summary>The dressing: each outfit card of the wardrobe is a goal, pressed on the outfit panel.</summary>
public sealed class OutfitSlice : ActivitySlice
{
    public const string Kind = "outfit";

    public override GameState? Activity => GameState.CHOOSE_DRESS;
    public override string GoalKind => Kind;

    public override IEnumerable<IMoveSource> MoveSources() => [new PanelMoves(this)];

    public override void AddGoals(string scene, List<SceneGoal> goals)
    {
        var outfits = Outfit.Wardrobe;
        for (int i = 0; i < outfits.Count; i++)
            goals.Add(new SceneGoal(scene, Kind, i, outfits[i].Name, null, SceneKit.OutfitNameFontSize, SceneKit.OutfitNameSize));
    }

    public override int PlaceOf(ChoiceElement choice) =>
        choice.Transform.Parent?.SceneObject.GetComponent<OutfitPanel>() is { } panel ? panel.outfitButtons.IndexOf(choice) : -1;
}
