using System.Diagnostics;
using System.Globalization;
using Schoolday.Engine;

namespace Schoolday.Desktop.Speech;

/// <summary>
/// Speaks through the machine's own synthesiser: espeak-ng or spd-say on Linux, the system's speech
/// (through PowerShell) on Windows. Each line starts its own speaker process and stops the one before,
/// so a new line cuts the old one off. Given a folder, every line is written there as a numbered WAV
/// file by espeak-ng instead (and none is cut off), so what was said can be checked.
/// </summary>
public sealed class SpeechSynth : ISpeechSink, IDisposable
{
    public const string NoSynthesiser = "Read aloud needs a speech synthesiser: install espeak-ng (or speech-dispatcher's spd-say).";
    public const string NoFileWriter = "Writing speech to files needs espeak-ng: install espeak-ng.";

    private readonly string program;
    private readonly string? folder;
    private readonly List<Process> writing = new();
    private Process? speaking;
    private int count;

    private SpeechSynth(string program, string? folder)
    {
        this.program = program;
        this.folder = folder;
    }

    /// <summary>
    /// The way this machine speaks (writing into <paramref name="folder"/> when given), or null with the reason;
    /// programs are looked for on <paramref name="searchPath"/> (the PATH when null).
    /// </summary>
    public static SpeechSynth? Find(string? folder, out string? problem, string? searchPath = null)
    {
        problem = null;
        searchPath ??= Environment.GetEnvironmentVariable("PATH") ?? "";
        if (folder is not null)
        {
            if (OnPath("espeak-ng", searchPath) is { } writer) return new SpeechSynth(writer, folder);
            problem = NoFileWriter;
            return null;
        }
        if (OperatingSystem.IsWindows() && OnPath("powershell.exe", searchPath) is { } shell) return new SpeechSynth(shell, null);
        if (OnPath("espeak-ng", searchPath) is { } espeak) return new SpeechSynth(espeak, null);
        if (OnPath("spd-say", searchPath) is { } spd) return new SpeechSynth(spd, null);
        problem = NoSynthesiser;
        return null;
    }

    public string Program => program;

    /// <summary>The full path of a program found on a search path, or null.</summary>
    public static string? OnPath(string name, string searchPath)
    {
        foreach (var dir in searchPath.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public void Say(string text)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, CreateNoWindow = true };
        if (folder is not null)
        {
            string file = Path.Combine(folder, "speech-" + (++count).ToString("0000", CultureInfo.InvariantCulture) + ".wav");
            start.ArgumentList.Add("-w");
            start.ArgumentList.Add(file);
            start.ArgumentList.Add("--");
            start.ArgumentList.Add(text);
            if (Launch(start) is { } p) writing.Add(p);
            return;
        }
        Stop();
        if (Path.GetFileNameWithoutExtension(program) == "powershell")
        {
            start.ArgumentList.Add("-NoProfile");
            start.ArgumentList.Add("-Command");
            start.ArgumentList.Add("Add-Type -AssemblyName System.Speech; (New-Object System.Speech.Synthesis.SpeechSynthesizer).Speak($args[0])");
            start.ArgumentList.Add(text);
        }
        else
        {
            // spd-say hands the line to its daemon and returns: the line before is cancelled there first.
            if (Path.GetFileName(program) == "spd-say") Launch(new ProcessStartInfo(program, "--cancel") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true })?.Dispose();
            start.ArgumentList.Add("--");
            start.ArgumentList.Add(text);
        }
        speaking = Launch(start);
    }

    private static Process? Launch(ProcessStartInfo start)
    {
        try
        {
            var p = Process.Start(start);
            if (p is null) return null;
            // Their words are not ours to read: drained so a chatty synthesiser never blocks on a full pipe.
            p.OutputDataReceived += static (_, _) => { };
            p.ErrorDataReceived += static (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            return p;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning("read aloud: " + start.FileName + " could not be started: " + e.Message);
            return null;
        }
    }

    /// <summary>Stops the line being spoken, if any (only the process this started).</summary>
    private void Stop()
    {
        var p = speaking;
        speaking = null;
        if (p is null) return;
        try
        {
            if (!p.HasExited) p.Kill();
        }
        catch (InvalidOperationException) { }
        p.Dispose();
    }

    /// <summary>Stops speaking; lines still being written to files are let finish.</summary>
    public void Dispose()
    {
        Stop();
        foreach (var p in writing)
        {
            if (!p.WaitForExit(10_000)) Log.Warning("read aloud: a line was still being written after 10 s");
            p.Dispose();
        }
        writing.Clear();
    }
}
