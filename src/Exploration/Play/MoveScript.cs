using System.Globalization;
using System.Text;

namespace Schoolday.Exploration.Play;

/// <summary>
/// The moves a run played, each with the frames it waited for its offer, and the frames the run went on
/// after the last one, written as the script that plays them again frame for frame. A soak plays
/// thousands of moves from a few dozen distinct lines: each line is kept once, so the record grows by a
/// few bytes a move and the soak's memory check weighs the game, not its own notes.
/// </summary>
internal sealed class MoveScript
{
    private readonly record struct Entry(int Line, int Covers, int FramesBefore);

    private readonly List<string> texts = new();
    private readonly Dictionary<string, int> textIds = new(StringComparer.Ordinal);
    private readonly List<Entry> entries = new();

    public int Count => entries.Count;

    /// <summary>The moves in play order (a new list each time: the explorer branches from it).</summary>
    public List<ExplorerMove> Moves
    {
        get
        {
            var moves = new List<ExplorerMove>(entries.Count);
            foreach (var e in entries) moves.Add(MoveAt(e));
            return moves;
        }
    }

    /// <summary>Frames the run stepped after its last move, up to where it stopped.</summary>
    public int FramesAfter { get; set; }

    public void Add(ExplorerMove move, int framesWaited)
    {
        entries.Add(new Entry(IdOf(move.Line), move.Covers is null ? -1 : IdOf(move.Covers), Math.Max(0, framesWaited)));
        FramesAfter = 0;
    }

    /// <summary>
    /// Each move after its wait, with the settling <paramref name="settle"/> line after it; then the frames
    /// the run went on; then <paramref name="ending"/> (expectations of where it stood) and quit.
    /// With <paramref name="coverage"/>, each move is named by what it reaches.
    /// </summary>
    public string Text(float step, string settle, bool coverage, string? ending = null)
    {
        var sb = new StringBuilder();
        foreach (var e in entries)
        {
            var m = MoveAt(e);
            if (coverage && m.Covers is { } c) sb.Append("# ").Append(c).Append('\n');
            AppendWait(sb, e.FramesBefore, step);
            sb.Append(m.Line).Append('\n').Append(settle).Append('\n');
        }
        AppendWait(sb, FramesAfter, step);
        if (ending is not null) sb.Append(ending);
        sb.Append("quit\n");
        return sb.ToString();
    }

    /// <summary>
    /// A wait that lasts exactly <paramref name="frames"/> frames of <paramref name="step"/>: to the microsecond,
    /// well inside the wait's own rounding slack, so the replay's next line starts on the frame the run's did.
    /// </summary>
    internal static void AppendWait(StringBuilder sb, int frames, float step)
    {
        if (frames <= 0) return;
        double seconds = frames * (double)step;
        sb.Append("wait ").Append(seconds.ToString("0.######", CultureInfo.InvariantCulture)).Append('\n');
    }

    private ExplorerMove MoveAt(Entry e) => new(texts[e.Line], e.Covers < 0 ? null : texts[e.Covers]);

    private int IdOf(string text)
    {
        if (textIds.TryGetValue(text, out int id)) return id;
        id = texts.Count;
        texts.Add(text);
        textIds[text] = id;
        return id;
    }
}
