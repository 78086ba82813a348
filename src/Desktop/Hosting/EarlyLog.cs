using Schoolday.Engine;

namespace Schoolday.Desktop.Hosting;

/// <summary>
/// The lines logged before log.txt is open (the data folder's checks, the lock), kept so that they
/// reach the file once it opens instead of going nowhere.
/// </summary>
internal sealed class EarlyLog : ILogSink, IDisposable
{
    private readonly List<(LogKind Kind, string Line)> lines = new();
    private bool ended;

    private EarlyLog() { }

    public static EarlyLog Begin()
    {
        var early = new EarlyLog();
        Log.AddSink(early);
        return early;
    }

    public void Write(LogKind kind, string line)
    {
        lock (lines)
        {
            if (!ended) lines.Add((kind, line));
        }
    }

    /// <summary>Stops keeping lines and gives those kept.</summary>
    public (LogKind Kind, string Line)[] End()
    {
        Log.RemoveSink(this);
        lock (lines)
        {
            ended = true;
            var kept = lines.ToArray();
            lines.Clear();
            return kept;
        }
    }

    public void Dispose() => End();
}
