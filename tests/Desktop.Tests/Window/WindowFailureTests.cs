/*
 * Starts a private X server per test, points the executable at it through DISPLAY, and judges the
 * run by exit code, stderr and log. The theory spoils one thing per row, either through a server
 * argument or through one environment variable. The fact uses a server with nothing spoiled and
 * expects a drawn frame.
 */
using Schoolday.Desktop.Tests.Support;

namespace Schoolday.Desktop.Tests.Window;

/// <summary>Every way the window's OpenGL can fail is a message and exit 2, found before the window is made: never a signal.</summary>
public class WindowFailureTests
{
    public static TheoryData<string, string[], string?, string> Failures => new()
    {
        // what fails, the server's extra arguments, a variable set for the run, what stderr and the log say
        { "a server without GLX", ["-extension", "GLX"], null, "has no GLX (OpenGL for X), so no window can open" },
        { "an OpenGL older than 3.3", [], "MESA_GL_VERSION_OVERRIDE=3.0", "cannot make an OpenGL 3.3 context (GLXBadFBConfig)" },
        { "a driver that cannot be loaded", [], "LIBGL_DRIVERS_PATH=/nonexistent", "cannot make an OpenGL 3.3 context" },
    };

    [SkippableTheory]
    [MemberData(nameof(Failures))]
    public void A_window_that_cannot_have_its_OpenGL_is_refused_with_the_reason_instead_of_crashing(string what, string[] serverArgs, string? variable, string says)
    {
        using var server = OwnXServer.Start(1280, 1024, serverArgs);
        var environment = new Dictionary<string, string> { ["DISPLAY"] = server.Display, ["WAYLAND_DISPLAY"] = "" };
        // A null variable never matches the list pattern, so the run gets just the two display
        // entries. "MESA_GL_VERSION_OVERRIDE=3.0" splits into exactly two parts and is added; a
        // value holding a second '=' would give three parts and be silently left out.
        if (variable?.Split('=') is [var name, var value]) environment[name] = value;

        var run = GameExe.Run(["--frames", "5"], environment: environment, timeoutSeconds: 120);

        Assert.True(run.ExitCode == 2, what + ": " + run);
        Assert.Contains(" at DISPLAY=" + server.Display + " ", run.Stderr);
        Assert.Contains(says, run.Stderr);
        Assert.Contains("Run it on a desktop with OpenGL 3.3, under xvfb-run, or with --headless.", run.Stderr);
        Assert.Contains(run.LogLines, l => l.StartsWith("WARNING ", StringComparison.Ordinal) && l.Contains(says, StringComparison.Ordinal));
        // The absence of this line proves the refusal came before a window existed, which the exit
        // code alone would not show.
        Assert.DoesNotContain(run.LogLines, l => l.StartsWith("window open ", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void A_server_with_OpenGL_3_3_passes_the_check_and_draws()
    {
        using var server = OwnXServer.Start(1280, 1024);
        var run = GameExe.Run(["--frames", "5"], environment: new Dictionary<string, string> { ["DISPLAY"] = server.Display, ["WAYLAND_DISPLAY"] = "" });
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains(run.LogLines, l => l.StartsWith("first frame drawn", StringComparison.Ordinal));
    }
}
