using Schoolday.Engine;
using Schoolday.Engine.Scripting;
using Schoolday.Exploration.Coverage;
using Schoolday.Exploration.Play;
using Schoolday.Game.School;

namespace Schoolday.Exploration.Answers;

/// <summary>
/// The answers of the offer on screen, once every one of them can be pressed: `choose N` for each,
/// named by the authored decision and answer it reaches (an answer nothing authored reads the same
/// as is named by its label, so it still counts and shows in the report).
/// </summary>
public sealed class AnswerMoves : IMoveSource
{
    private readonly List<Button> answers = new(8);
    private readonly List<string> labels = new(8);
    private readonly List<int> order = new(8);

    public bool TryOffer(World world, ContentMap content, List<ExplorerMove> moves)
    {
        Offer.Collect(world, answers);
        if (answers.Count == 0) return false;
        labels.Clear();
        order.Clear();
        foreach (var b in answers)
        {
            if (Reach.Button(world, b, out _, out _) != Miss.None) return false;
            var element = b.GetComponent<ChoiceElement>();
            order.Add(element?.Index ?? order.Count);
        }
        // Content order, so the decision is found by its authored answers whatever the screen order.
        for (int i = 0; i < answers.Count; i++) labels.Add("");
        bool inContentOrder = true;
        for (int i = 0; i < answers.Count; i++)
        {
            int at = order[i];
            if (at < 0 || at >= labels.Count || labels[at].Length > 0) { inContentOrder = false; break; }
            labels[at] = answers[i].GetComponent<ChoiceElement>()?.CurrentChoiceData?.choiceDetails ?? LabelOf(answers[i]);
        }
        var data = GameController.RegisteredInstance?.gameData;
        var found = inContentOrder ? content.Find(data?.currentFeedback, data?.currentDecision, labels) : null;
        for (int i = 0; i < answers.Count; i++)
        {
            string covers = found is not null ? found.Answer(order[i]) : $"(not authored) \"{LabelOf(answers[i])}\"";
            moves.Add(new ExplorerMove("choose " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), covers));
        }
        answers.Clear();
        return true;
    }

    private static string LabelOf(Button b) => b.SceneObject.GetComponentInChildren<Text>()?.Value ?? b.SceneObject.Name;
}
