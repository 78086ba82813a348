using Schoolday.Exploration.Coverage;

namespace Schoolday.Exploration.Play;

/// <summary>
/// A run of machine play through the <see cref="OfferLoop"/>: it says when it is over, picks one of the
/// moves offered (every branch in turn, or one at random) and records what was played.
/// </summary>
internal interface IOfferRun
{
    /// <summary>The content the move sources name their moves by, for the level in play.</summary>
    ContentMap Content { get; }

    /// <summary>Game seconds at which the level in play began.</summary>
    double LevelSince { get; }

    /// <summary>Asked before each look for offers: true when the run is over, with why it failed (null: it ended well).</summary>
    bool IsOver(out string? fault);

    /// <summary>Picks the move to play from those offered; null, or why the run cannot go on.</summary>
    string? Pick(List<ExplorerMove> offered, out ExplorerMove move);

    /// <summary>The picked move was played.</summary>
    void Played(ExplorerMove move);

    /// <summary>
    /// Whether the screen has come to rest for an offer to be looked at: a run that checks the screen
    /// waits (a moment at most) for what pops in with the offer; one that does not is always at rest.
    /// </summary>
    bool AtRest();
}
