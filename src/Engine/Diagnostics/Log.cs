namespace Schoolday.Engine;

public enum LogKind { Info, Warning, Fault }

/// <summary>A sink receives every log line: a file, the console when asked, a memory list in tests.</summary>
public interface ILogSink
{
    void Write(LogKind kind, string line);
}

/// <summary>
/// The debug log. Game lines are plain text; warnings and faults (a callback that threw) carry a
/// kind so a test sink can fail on them. A line goes to the process's sinks (the executable's file and
/// console) and to the own sink of the world running on the calling thread, so worlds never read each other's lines.
/// </summary>
public static class Log
{
    private static ILogSink[] sinks = Array.Empty<ILogSink>();
    private static readonly object gate = new();

    public static void AddSink(ILogSink sink)
    {
        lock (gate) sinks = [.. sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (gate) sinks = Array.FindAll(sinks, s => !ReferenceEquals(s, sink));
    }

    public static void ClearSinks()
    {
        lock (gate) sinks = Array.Empty<ILogSink>();
    }

    public static void Write(string line) => Emit(LogKind.Info, line);

    public static void Warning(string line) => Emit(LogKind.Warning, "WARNING " + line);

    public static void Fault(string where, Exception e) => Emit(LogKind.Fault, "FAULT in " + where + ": " + e);

    private static void Emit(LogKind kind, string line)
    {
        var world = World.Current;
        var current = world is { Options.OwnLogOnly: true } ? Array.Empty<ILogSink>() : sinks;
        foreach (var s in current)
        {
            try { s.Write(kind, line); }
            catch (Exception)
            {
                // A failing sink (full disk, closed console) must not take the game down.
            }
        }
        if (world?.Services.Log is { } own)
        {
            try { own.Write(kind, line); }
            catch (Exception)
            {
                // Same as above: the world's own sink fails alone.
            }
        }
    }
}
