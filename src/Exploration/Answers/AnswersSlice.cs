using Schoolday.Exploration.Play;

namespace Schoolday.Exploration.Answers;

/// <summary>
/// The general decision flow of every day: the answers of an offer, then the name typed and the
/// button that carries the day on; its answers are the content's, so it has no goals of its own.
/// </summary>
public sealed class AnswersSlice : ActivitySlice
{
    public override IEnumerable<IMoveSource> MoveSources() => [new AnswerMoves(), new CarryOnMoves()];
}
