using System.Globalization;
using System.Text;

namespace Schoolday.Exploration.Play;

/// <summary>The moves a run played, each with the game time it waited for its offer, written as the script that plays them again.</summary>
internal sealed class MoveScript
{
    private readonly List<ExplorerMove> moves = new();
    /// <summary>Game seconds from the end of the move before (or the start) to each move.</summary>
    private readonly List<float> waitedBefore = new();

    public IReadOnlyList<ExplorerMove> Moves => moves;

    public void Add(ExplorerMove move, float waited)
    {
        moves.Add(move);
        waitedBefore.Add(waited);
    }

    /// <summary>Each move with its settling <paramref name="wait"/> after it, then quit; with <paramref name="coverage"/>, each named by what it reaches.</summary>
    public string Text(string wait, bool coverage)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < moves.Count; i++)
        {
            var m = moves[i];
            if (coverage && m.Covers is { } c) sb.Append("# ").Append(c).Append('\n');
            // A wait of more than a frame or two before the offer came (the corridor's walk, say): the script waits as the run did.
            if (waitedBefore[i] >= 0.05f) sb.Append("wait ").Append(MathF.Round(waitedBefore[i], 2).ToString(CultureInfo.InvariantCulture)).Append('\n');
            sb.Append(m.Line).Append('\n').Append(wait).Append('\n');
        }
        sb.Append("quit\n");
        return sb.ToString();
    }
}
