using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Schoolday.Desktop.Tests.Support;

/// <summary>
/// One publish of a player's build per test run, from the repository's own profile, shared by the
/// tests that look at it. Publishing needs the source tree and the runtime pack; where either is
/// missing the tests that need it are skipped with the reason.
/// </summary>
public abstract class PublishedBuild : IDisposable
{
    private readonly Lazy<(string? Dir, string? Why)> _publish;

    protected PublishedBuild(string runtime)
    {
        Runtime = runtime;
        _publish = new Lazy<(string?, string?)>(Publish);
    }

    public string Runtime { get; }

    public TimeSpan PublishTime { get; private set; }

    /// <summary>The published folder; skips the calling test when it cannot be made here.</summary>
    public string Folder
    {
        get
        {
            var (dir, why) = _publish.Value;
            Skip.If(dir is null, why);
            return dir!;
        }
    }

    public static string? RepositoryRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Schoolday.sln"))) return d.FullName;
        return null;
    }

    private (string?, string?) Publish()
    {
        string? root = RepositoryRoot();
        if (root is null) return (null, "the tests run outside the source tree: nothing to publish from");
        string project = Path.Combine(root, "src", "Desktop", "Schoolday.Desktop.csproj");
        string outDir = Path.Combine(Path.GetTempPath(), "schoolday-tests", "publish-" + Runtime + "-" + Guid.NewGuid().ToString("N"));
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = root };
        foreach (var a in (string[])["publish", project, "-p:PublishProfile=" + Runtime, "-o", outDir, "-nologo", "-v:q"])
            psi.ArgumentList.Add(a);
        // A separate intermediate folder keeps the publish from touching the build the tests run from.
        psi.ArgumentList.Add("--artifacts-path");
        psi.ArgumentList.Add(outDir + "-obj");
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(300_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"dotnet publish for {Runtime} did not finish in 300 s");
        }
        p.WaitForExit();
        PublishTime = clock.Elapsed;
        string output = stdout.Result + stderr.Result;
        if (p.ExitCode != 0)
        {
            // The runtime pack comes from the package source; with none reachable there is no build to test.
            if (output.Contains("NU1101", StringComparison.Ordinal) || output.Contains("NU1301", StringComparison.Ordinal))
                return (null, $"the {Runtime} runtime pack cannot be restored here:\n{output}");
            throw new InvalidOperationException($"dotnet publish for {Runtime} failed (exit {p.ExitCode}):\n{output}");
        }
        return (outDir, null);
    }

    public void Dispose()
    {
        if (_publish.IsValueCreated && _publish.Value.Dir is { } dir)
        {
            TryDelete(dir);
            TryDelete(dir + "-obj");
        }
        GC.SuppressFinalize(this);
    }

    private static void TryDelete(string dir)
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    public static bool OnLinuxX64 => OperatingSystem.IsLinux() && RuntimeInformation.OSArchitecture == Architecture.X64;
}

public sealed class LinuxBuild() : PublishedBuild("linux-x64");

public sealed class WindowsBuild() : PublishedBuild("win-x64");
