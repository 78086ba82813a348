using Schoolday.Exploration.Coverage;

namespace Schoolday.Exploration.Play;

/// <summary>
/// The loop machine play runs a world through: each frame the move sources are asked in order for
/// the moves a player has now; when one offers, the run picks one and it is played, else the world
/// steps a frame. A fault line in the log, a phase that stays with nothing offered and a level that
/// does not end stop it. The script records each move with the frames waited before it, and the
/// frames after the last move up to where the run stopped.
/// </summary>
internal sealed class OfferLoop(MovePlayer player, IReadOnlyList<IMoveSource> sources, MoveScript script, float stallSeconds, float levelSeconds)
{
    /// <summary>The most a run waits for an offer's screen to come to rest before it plays.</summary>
    public const float MostLook = 0.4f;

    private readonly List<ExplorerMove> offered = new();
    private long lastMoveEnd;
    private bool looked;

    /// <summary>Plays until the run is over; null when it ended well, else why it stopped.</summary>
    public string? Run(IOfferRun run)
    {
        string? why = Loop(run);
        script.FramesAfter = (int)(player.Frames - lastMoveEnd);
        return why;
    }

    private string? Loop(IOfferRun run)
    {
        string phase = player.Phase;
        double phaseSince = player.Seconds;
        while (true)
        {
            // The next day's scene is on its way when a run is over: a moment more for any fault it brings.
            if (run.IsOver(out string? end)) return end ?? player.StepFor(1f);
            offered.Clear();
            ContentMap content = run.Content;
            foreach (var source in sources)
                if (source.TryOffer(player.World, content, offered)) break;
            if (offered.Count > 0 && !looked)
            {
                // A player sees the offer once what pops in with it has come to rest; then the offers are read again.
                looked = true;
                double until = player.Seconds + MostLook;
                while (!run.AtRest() && player.Seconds < until - 1e-9)
                    if (player.Step() is { } stepFault) return stepFault;
                continue;
            }
            if (offered.Count > 0)
            {
                looked = false;
                if (run.Pick(offered, out var move) is { } refused) return refused;
                script.Add(move, (int)(player.Frames - lastMoveEnd));
                lastMoveEnd = player.Frames;
                string? failed = player.Play(move.Line);
                lastMoveEnd = player.Frames;
                if (failed is not null) return failed;
                phase = player.Phase;
                phaseSince = player.Seconds;
                if (TooLong(run) is { } late) return late;
                run.Played(move);
                continue;
            }
            if (player.Step() is { } fault) return fault;
            if (TooLong(run) is { } endless) return endless;
            string now = player.Phase;
            if (now != phase)
            {
                phase = now;
                phaseSince = player.Seconds;
            }
            else if (player.Seconds - phaseSince >= stallSeconds - 1e-9)
            {
                return $"the phase {phase} has not changed for {stallSeconds:0} game seconds and no input is awaited";
            }
        }
    }

    private string? TooLong(IOfferRun run) =>
        player.Seconds - run.LevelSince > levelSeconds ? $"the level has not ended after {levelSeconds:0} game seconds (now in {player.Phase})" : null;
}
