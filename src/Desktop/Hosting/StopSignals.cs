using System.Runtime.InteropServices;
using Schoolday.Engine;

namespace Schoolday.Desktop.Hosting;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP end the game the way Quit does, not by the signal: the frame loop sees
/// <see cref="Requested"/> and stops, the window's last place and every save are written on the way
/// out, the lock is let go, and the process exits with 128 + the signal's number. A run that has not
/// closed <see cref="GraceSeconds"/> after the signal (stuck in a driver), or a second signal, ends
/// it at once with the same code.
/// </summary>
public sealed class StopSignals : IDisposable
{
    public const int GraceSeconds = 10;

    private readonly List<PosixSignalRegistration> registrations = new(3);
    private readonly Action<string>? ending;
    private int number;
    private volatile bool closed;

    private StopSignals(Action<string>? ending) => this.ending = ending;

    /// <summary>Takes the three stop signals from the system's default for this run; <paramref name="ending"/> marks a forced end.</summary>
    internal static StopSignals Listen(Action<string>? ending = null)
    {
        var stops = new StopSignals(ending);
        // Windows maps only some of these; a platform without one simply ends by it as before.
        foreach (var signal in (PosixSignal[])[PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP])
        {
            try { stops.registrations.Add(PosixSignalRegistration.Create(signal, stops.Received)); }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException) { }
        }
        return stops;
    }

    /// <summary>Whether a stop signal came: the frame loop ends at its next frame.</summary>
    public bool Requested => Volatile.Read(ref number) != 0;

    /// <summary>The signal's name ("SIGTERM"), or null while none came.</summary>
    public string? Name => Volatile.Read(ref number) switch
    {
        0 => null,
        1 => "SIGHUP",
        2 => "SIGINT",
        3 => "SIGQUIT",
        15 => "SIGTERM",
        var n => "signal " + n,
    };

    /// <summary>The conventional exit code of a process ended by the signal: 128 + its number.</summary>
    public int ExitCode => 128 + Volatile.Read(ref number);

    /// <summary>The signal's number as POSIX gives it (the runtime's enum values are its own).</summary>
    public static int Number(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGHUP => 1,
        PosixSignal.SIGINT => 2,
        PosixSignal.SIGQUIT => 3,
        PosixSignal.SIGTERM => 15,
        _ => (int)signal > 0 ? (int)signal : 0,
    };

    /// <summary>
    /// The run closed (<paramref name="where"/> it was, as " in scene X"); a stopped run writes its one line
    /// and ends with the signal's code, any other with <paramref name="code"/>.
    /// </summary>
    internal int Closed(int code, string where)
    {
        closed = true;
        if (!Requested) return code;
        Log.Warning("stopped by " + Name + where + ": saved and closed");
        return ExitCode;
    }

    private void Received(PosixSignalContext context)
    {
        // The process goes on until the game has closed itself.
        context.Cancel = true;
        int signal = Number(context.Signal);
        if (Interlocked.CompareExchange(ref number, signal, 0) != 0)
        {
            End("a second signal");
            return;
        }
        var watch = new Thread(() =>
        {
            Thread.Sleep(TimeSpan.FromSeconds(GraceSeconds));
            End("the game did not close within " + GraceSeconds + " s");
        }) { IsBackground = true, Name = "stop signal" };
        watch.Start();
    }

    private void End(string why)
    {
        if (closed) return;
        string line = "stopped by " + Name + ": " + why + "; ended without closing";
        try
        {
            Log.Warning(line);
            ending?.Invoke("stopped by " + Name);
            Console.Error.WriteLine("Schoolday " + line);
        }
        catch (Exception)
        {
            // Ending anyway.
        }
        Environment.Exit(ExitCode);
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
