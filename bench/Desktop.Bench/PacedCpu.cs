using System.Diagnostics;
using Schoolday.Desktop.Hosting;

namespace Schoolday.Desktop.Bench;

/// <summary>
/// Processor time per second of play, paced as a player's window is (held to 60 frames a second where the
/// screen's wait is not honoured): core-seconds of every thread of the process (the renderer's own
/// included) over wall seconds, ours and the bare loop in alternating rounds.
/// </summary>
internal static class PacedCpu
{
    public const int Frames = 90, Rounds = 2;

    public static (double Ours, double Bare) Measure(Action ours, Action bare)
    {
        double o = 0, b = 0, ow = 0, bw = 0;
        for (int r = 0; r < Rounds; r++)
        {
            var (oc, owall) = Run(ours);
            var (bc, bwall) = Run(bare);
            o += oc;
            ow += owall;
            b += bc;
            bw += bwall;
        }
        return (o / ow, b / bw);
    }

    /// <summary>Ours alone, the same rounds.</summary>
    public static double Alone(Action frame)
    {
        double cpu = 0, wall = 0;
        for (int r = 0; r < Rounds; r++)
        {
            var (c, w) = Run(frame);
            cpu += c;
            wall += w;
        }
        return cpu / wall;
    }

    /// <summary>Core-seconds and wall seconds of <see cref="Frames"/> paced frames.</summary>
    private static (double Cpu, double Wall) Run(Action frame)
    {
        var pacer = new FramePacer(FramePacer.DefaultRate, enabled: true);
        using var self = Process.GetCurrentProcess();
        var cpu0 = self.TotalProcessorTime;
        long t0 = Stopwatch.GetTimestamp();
        double began = 0;
        for (int i = 0; i < Frames; i++)
        {
            frame();
            double now = Stopwatch.GetElapsedTime(t0).TotalSeconds;
            FramePacer.Sleep(pacer.Wait(began, now));
            began = Stopwatch.GetElapsedTime(t0).TotalSeconds;
        }
        double wall = Stopwatch.GetElapsedTime(t0).TotalSeconds;
        self.Refresh();
        return ((self.TotalProcessorTime - cpu0).TotalSeconds, wall);
    }
}
