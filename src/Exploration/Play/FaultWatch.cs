using Schoolday.Engine;

namespace Schoolday.Exploration.Play;

/// <summary>A world's log sink that keeps only the first fault line: a long run keeps no log in memory.</summary>
internal sealed class FaultWatch : ILogSink
{
    public string? First { get; private set; }

    public void Write(LogKind kind, string line)
    {
        if (kind == LogKind.Fault && First is null) First = line;
    }
}
