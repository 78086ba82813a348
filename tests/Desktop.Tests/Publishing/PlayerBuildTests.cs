using System.Diagnostics;
using System.Reflection.PortableExecutable;
using System.Text.Json;
using Schoolday.Desktop.Tests.Support;

namespace Schoolday.Desktop.Tests.Publishing;

/// <summary>
/// The Linux build a player downloads: self-contained, with the content and the native library
/// inside, and starting its first frame on a machine where no .NET is installed.
/// </summary>
[Trait(Category.Name, Category.Publishing)]
[PlaysLong]
public class LinuxBuildTests(LinuxBuild build) : IClassFixture<LinuxBuild>
{
    private const string DotnetRoot = "/usr/share/dotnet";

    [SkippableFact]
    public void The_folder_holds_the_runtime_the_content_and_the_native_library()
    {
        Skip.IfNot(PublishedBuild.OnLinuxX64, "the Linux x64 build is published and run on Linux x64 only");
        string dir = build.Folder;
        PlayerBuildChecks.AssertSelfContained(dir, "Schoolday", "libraylib.so", "libcoreclr.so", "libHarfBuzzSharp.so");
    }

    [SkippableFact]
    public void The_games_own_code_is_compiled_ahead()
    {
        Skip.IfNot(PublishedBuild.OnLinuxX64, "the Linux x64 build is published and run on Linux x64 only");
        PlayerBuildChecks.AssertCompiledAhead(build.Folder, PlayerBuildChecks.OnLinux(Machine.Amd64));
    }

    [SkippableFact]
    public void It_plays_its_first_frames_in_a_window_with_no_dotnet_to_be_found()
    {
        Skip.IfNot(PublishedBuild.OnLinuxX64, "the Linux x64 build is published and run on Linux x64 only");
        GameExe.RequireWindow();
        Skip.If(GameExe.XvfbRun is null, "xvfb-run is needed to give the published build its own display");
        string dir = build.Folder;
        string data = GameExe.NewDataDir();
        string shot = Path.Combine(data, "first.png");
        File.WriteAllText(Path.Combine(data, "first.txt"), $"""
            expect-scene PrincipalSelection
            wait 1
            screenshot {shot}
            quit
            """);

        // A PATH holding only what the game itself calls (the font lookup), and where the machine
        // allows it the installed .NET folder covered by an empty one.
        string bin = Path.Combine(data, "bin");
        Directory.CreateDirectory(bin);
        foreach (string tool in (string[])["fc-match"])
            if (FindOnPath(tool) is { } found) File.CreateSymbolicLink(Path.Combine(bin, tool), found);
        bool hideRoot = Directory.Exists(DotnetRoot) && CanHideFolders();
        string exe = Path.Combine(dir, "Schoolday");
        string inner = (hideRoot ? $"mount -t tmpfs none {DotnetRoot} && test ! -e {DotnetRoot}/dotnet && " : "") +
            "exec /usr/bin/env -u DOTNET_ROOT -u DOTNET_ROOT_X64 -u DOTNET_HOST_PATH " +
            $"PATH={bin} \"$@\"";
        var psi = new ProcessStartInfo(GameExe.XvfbRun!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var args = new List<string> { "-a", "-s", "-screen 0 1280x1024x24" };
        if (hideRoot) args.AddRange(["unshare", "--mount", "--"]);
        args.AddRange(["/bin/sh", "-c", inner, "sh", exe, "--data-dir", data, "--script", Path.Combine(data, "first.txt")]);
        foreach (string a in args) psi.ArgumentList.Add(a);
        psi.Environment.Remove("DOTNET_ROOT");
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");

        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000)) { p.Kill(entireProcessTree: true); Assert.Fail("the published build did not quit in 120 s"); }
        p.WaitForExit();
        var run = new ExeResult(p.ExitCode, stdout.Result, stderr.Result, data);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("FAULT", run.Log);
        Assert.True(File.Exists(shot), "no screenshot:\n" + run);
        var img = PngImage.Load(shot);
        Assert.True(Pixels.DistinctColours(img) > 20, $"the first frame is nearly flat ({Pixels.DistinctColours(img)} colours)");
    }

    private static bool CanHideFolders()
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("unshare", ["--mount", "--", "/bin/sh", "-c", $"mount -t tmpfs none {DotnetRoot}"])
            { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false })!;
            p.WaitForExit(10_000);
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private static string? FindOnPath(string name)
    {
        foreach (var d in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            if (d.Length > 0 && File.Exists(Path.Combine(d, name))) return Path.Combine(d, name);
        return null;
    }
}

/// <summary>The Windows build is made here too (it cannot run here): its folder must be complete.</summary>
[Trait(Category.Name, Category.Publishing)]
[PlaysLong]
public class WindowsBuildTests(WindowsBuild build) : IClassFixture<WindowsBuild>
{
    [SkippableFact]
    public void The_folder_holds_the_runtime_the_content_and_the_native_library()
    {
        string dir = build.Folder;
        PlayerBuildChecks.AssertSelfContained(dir, "Schoolday.exe", "raylib.dll", "coreclr.dll", "libHarfBuzzSharp.dll");
    }

    [SkippableFact]
    public void The_games_own_code_is_compiled_ahead() => PlayerBuildChecks.AssertCompiledAhead(build.Folder, Machine.Amd64);
}

internal static class PlayerBuildChecks
{
    private static readonly string[] GameAssemblies = ["Schoolday.dll", "Schoolday.Game.dll", "Schoolday.Engine.dll", "Raylib-cs.dll"];

    /// <summary>
    /// The game's assemblies carry native code for the player's machine beside their IL, so its first
    /// frames run it instead of waiting for the JIT.
    /// </summary>
    public static void AssertCompiledAhead(string dir, Machine machine)
    {
        foreach (string file in GameAssemblies)
        {
            using var pe = new PEReader(File.OpenRead(Path.Combine(dir, file)));
            var cor = pe.PEHeaders.CorHeader;
            Assert.True(cor is not null, $"{file} is not a .NET assembly");
            Assert.True(cor!.ManagedNativeHeaderDirectory.Size > 0, $"{file} holds IL only: it was not compiled ahead");
            // Native code for another system or processor would be thrown away at start-up.
            Assert.Equal(machine, pe.PEHeaders.CoffHeader.Machine);
        }
    }

    /// <summary>The machine a ReadyToRun image for Linux names: the processor's, marked with Linux's own value.</summary>
    public static Machine OnLinux(Machine processor) => (Machine)((ushort)processor ^ 0x7B79);

    public static void AssertSelfContained(string dir, string exe, string raylib, string runtime, string shaper)
    {
        foreach (string file in (string[])[exe, raylib, runtime, shaper, "Schoolday.dll", "Schoolday.Game.dll", "Schoolday.Engine.dll", "Raylib-cs.dll", "HarfBuzzSharp.dll"])
            Assert.True(File.Exists(Path.Combine(dir, file)), $"{file} is missing from the build");
        string source = Path.Combine(PublishedBuild.RepositoryRoot()!, "src", "Game", "Content");
        foreach (string json in Directory.GetFiles(source, "*.json"))
        {
            string shipped = Path.Combine(dir, "Content", Path.GetFileName(json));
            Assert.True(File.Exists(shipped), $"Content/{Path.GetFileName(json)} is missing from the build");
            Assert.Equal(File.ReadAllText(json), File.ReadAllText(shipped));
        }
        // A self-contained build names its runtime as included, not as a framework to look for.
        using var config = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "Schoolday.runtimeconfig.json")));
        var options = config.RootElement.GetProperty("runtimeOptions");
        Assert.False(options.TryGetProperty("framework", out _), "the build asks for an installed .NET");
        Assert.True(options.TryGetProperty("includedFrameworks", out _), "the build carries no runtime");
    }
}
