using System.Globalization;
using Schoolday.Engine;
using Schoolday.Engine.Scripting;
using Schoolday.Exploration.Coverage;
using Schoolday.Exploration.Play;
using Schoolday.Game.School;

namespace Schoolday.Exploration.Stage;

/// <summary>
/// A stage panel on screen (the outfit cards, the dance verdicts), once every button of it can be
/// pressed: `choose N` for each, named by the goal its slice places the button at.
/// </summary>
public sealed class PanelMoves(ActivitySlice slice) : IMoveSource
{
    private readonly List<Button> answers = new(8);

    public bool TryOffer(World world, ContentMap content, List<ExplorerMove> moves)
    {
        Offer.Collect(world, answers);
        int first = moves.Count;
        bool offered = answers.Count > 0;
        for (int i = 0; i < answers.Count && offered; i++)
        {
            var b = answers[i];
            if (b.GetComponent<ChoiceElement>() is not { } choice || content.GoalAt(slice.GoalKind, slice.PlaceOf(choice)) is not { } goal
                || Reach.Button(world, b, out _, out _) != Miss.None)
            {
                offered = false;
                break;
            }
            moves.Add(new ExplorerMove("choose " + (i + 1).ToString(CultureInfo.InvariantCulture), goal.Name));
        }
        answers.Clear();
        if (!offered) moves.RemoveRange(first, moves.Count - first);
        return offered;
    }
}
