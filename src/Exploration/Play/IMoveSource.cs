using Schoolday.Engine;
using Schoolday.Exploration.Coverage;

namespace Schoolday.Exploration.Play;

/// <summary>
/// Offers the moves a player has at this frame of a day (the answers of an offer, a principal to
/// tap, a button that carries the day on). An activity's own kind of input comes as one more source of its slice.
/// Each move offered is one branch of the exploration.
/// </summary>
public interface IMoveSource
{
    /// <summary>Fills <paramref name="moves"/> with this frame's alternatives; false when this source has none now.</summary>
    bool TryOffer(World world, ContentMap content, List<ExplorerMove> moves);
}
