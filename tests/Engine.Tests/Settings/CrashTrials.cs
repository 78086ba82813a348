using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Schoolday.SettingsCrashWriter;

namespace Schoolday.Engine.Tests.SettingsTests;

/// <summary>
/// Runs the crash writer as a child process, kills it (SIGKILL on Unix) at a random moment, then
/// reopens the store in the child's folder and checks what survived. Each worker owns a folder
/// and carries its state from trial to trial, so every start-up also meets what the last kill
/// left behind (a half-written temp file, a missing backup).
/// </summary>
internal static class CrashTrials
{
    public sealed record Outcome(int Trials, int KilledMidLoop, long SavesConfirmed, IReadOnlyList<string> Failures);

    public static string WriterPath
    {
        get
        {
            string path = Path.Combine(AppContext.BaseDirectory, "crash-writer", "SettingsCrashWriter.dll");
            Assert.True(File.Exists(path), "the crash writer was not built next to the tests: " + path);
            return path;
        }
    }

    /// <summary>The dotnet host running these tests, so the child runs on the same runtime.</summary>
    public static string DotnetHost
    {
        get
        {
            string exe = OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet";
            string? self = Environment.ProcessPath;
            if (self is not null && string.Equals(Path.GetFileName(self), exe, StringComparison.OrdinalIgnoreCase)) return self;
            string? fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
            if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk)) return fromSdk;
            // <root>/shared/Microsoft.NETCore.App/<version>/ holds the runtime; the host sits in <root>.
            string beside = Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", "..", exe));
            return File.Exists(beside) ? beside : exe;
        }
    }

    /// <summary>Runs the trials; <paramref name="prepare"/> (worker number, folder) puts things in the way before the first trial.</summary>
    public static Outcome Run(string mode, int trials, int seed, Action<int, string>? prepare = null)
    {
        int workers = Math.Clamp(Environment.ProcessorCount, 2, 16);
        string root = Path.Combine(Path.GetTempPath(), "schoolday-crash-" + Guid.NewGuid().ToString("N"));
        var failures = new ConcurrentQueue<string>();
        int killedMidLoop = 0;
        long confirmedTotal = 0;
        string host = DotnetHost, writer = WriterPath;
        try
        {
            Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, w =>
            {
                var rng = new Random(seed * 1000 + w);
                string folder = Path.Combine(root, "w" + w);
                Directory.CreateDirectory(folder);
                prepare?.Invoke(w, folder);
                int durable = 0;   // the newest counter known to be on disk
                for (int t = w; t < trials; t += workers)
                {
                    var trial = RunOne(host, writer, mode, folder, rng);
                    if (trial.ReportedAny) Interlocked.Increment(ref killedMidLoop);
                    int confirmed = Math.Max(durable, trial.LastConfirmed);
                    Interlocked.Add(ref confirmedTotal, Math.Max(0, trial.LastConfirmed - durable));
                    string? problem = trial.Problem ?? Check(folder, confirmed, out durable);
                    if (problem is not null)
                    {
                        failures.Enqueue($"trial {t} ({mode}): {problem}");
                        // Start the next trial from a clean folder.
                        Directory.Delete(folder, recursive: true);
                        Directory.CreateDirectory(folder);
                        prepare?.Invoke(w, folder);
                        durable = 0;
                    }
                }
            });
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
        return new Outcome(trials, killedMidLoop, confirmedTotal, failures.ToArray());
    }

    private sealed record Trial(int LastConfirmed, bool ReportedAny, string? Problem);

    private static Trial RunOne(string host, string writer, string mode, string folder, Random rng)
    {
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(mode);
        start.ArgumentList.Add(folder);
        using var child = Process.Start(start)!;
        int last = 0;
        using var firstSave = new ManualResetEventSlim();
        var stderr = child.StandardError.ReadToEndAsync();
        var reader = Task.Run(() =>
        {
            // Counters only grow; max() also ignores a line cut short by the kill.
            for (string? line; (line = child.StandardOutput.ReadLine()) is not null;)
            {
                if (int.TryParse(line, out int n) && n > Volatile.Read(ref last)) Volatile.Write(ref last, n);
                firstSave.Set();
            }
        });

        // Most kills land while saves are running; some land during start-up or the first save.
        if (rng.Next(8) == 0) Spin(rng.NextDouble() * 150);
        else if (firstSave.Wait(TimeSpan.FromSeconds(30))) Spin(rng.NextDouble() * 6);
        bool exitedByItself = child.HasExited;
        try { child.Kill(); }
        catch (InvalidOperationException) { exitedByItself = true; }
        child.WaitForExit();
        reader.Wait();
        string errors = stderr.Result;
        if (exitedByItself)
            return new Trial(last, last > 0, $"the writer stopped by itself (exit {child.ExitCode}) {errors}");
        return new Trial(last, firstSave.IsSet, null);
    }

    private static void Spin(double milliseconds)
    {
        long until = Stopwatch.GetTimestamp() + (long)(milliseconds * Stopwatch.Frequency / 1000);
        while (Stopwatch.GetTimestamp() < until) Thread.SpinWait(20);
    }

    /// <summary>The folder must hold an intact save of the last confirmed counter or the one after it.</summary>
    private static string? Check(string folder, int confirmed, out int found)
    {
        found = 0;
        using (var store = SettingsStore.Open(folder))
        {
            found = CrashPayload.CounterOf(store.GetString(CrashPayload.Key));
            if (found < 0) return "the saved value is torn";
            if (found > 0 && (store.GetInt("CurrentLevel") != 3 || store.GetFloat("reward") != 0.1f))
                return "the other keys were lost: " + store.Count + " keys";
        }
        var damaged = Directory.GetFiles(folder, "*" + SettingsStore.CorruptInfix + "*");
        if (damaged.Length > 0) return "a torn file was found and set aside: " + Path.GetFileName(damaged[0]);
        if (found < confirmed) return $"found save {found} after save {confirmed} was confirmed";
        if (found > confirmed + 1) return $"found save {found}, newer than the one save after {confirmed} that was under way";
        return null;
    }
}
