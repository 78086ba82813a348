using System.Net.Sockets;
using Schoolday.Desktop.Hosting;

namespace Schoolday.Desktop.Tests.Hosting;

/// <summary>The display is asked for a connection before a window is made; a name alone is not enough.</summary>
[Collection(ProcessWide.Name)]
public sealed class DisplayCheckTests : IDisposable
{
    private static readonly string[] Names = ["DISPLAY", "WAYLAND_DISPLAY", "XDG_RUNTIME_DIR"];
    private readonly Dictionary<string, string?> saved = Names.ToDictionary(n => n, Environment.GetEnvironmentVariable);
    private readonly string runtime = Path.Combine(Path.GetTempPath(), "schoolday-xdg-" + Guid.NewGuid().ToString("N")[..8]);
    private Socket? compositor;

    public DisplayCheckTests() => Directory.CreateDirectory(runtime);

    /// <summary>A listening socket standing in for a Wayland compositor.</summary>
    private void Listen(string name)
    {
        compositor = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        compositor.Bind(new UnixDomainSocketEndPoint(Path.Combine(runtime, name)));
        compositor.Listen(1);
    }

    public static TheoryData<string?, string?, bool, string?> Cases => new()
    {
        // DISPLAY, WAYLAND_DISPLAY, a compositor listens at the Wayland name, what the player is told (null: a window can open)
        { null, null, false, "no display found (neither DISPLAY nor WAYLAND_DISPLAY is set)" },
        { ":987", null, false, "no display found at DISPLAY=:987 (no display server answers there)" },
        { null, "wayland-9", false, "no display found at WAYLAND_DISPLAY=wayland-9" },
        { ":987", "wayland-9", false, "no display found at DISPLAY=:987 or WAYLAND_DISPLAY=wayland-9" },
        { null, "wayland-9", true, null },
        { ":987", "wayland-9", true, null },
    };

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void Only_a_display_server_that_answers_lets_a_window_open(string? x, string? wayland, bool listening, string? told)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the display servers asked here are the Linux ones");
        if (listening) Listen(wayland!);
        Environment.SetEnvironmentVariable("DISPLAY", x);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        Environment.SetEnvironmentVariable("XDG_RUNTIME_DIR", runtime);

        string? problem = DisplayCheck.Problem();
        if (told is null) Assert.Null(problem);
        else
        {
            Assert.NotNull(problem);
            Assert.StartsWith("Schoolday: " + told, problem, StringComparison.Ordinal);
            Assert.EndsWith("or with --headless.", problem, StringComparison.Ordinal);
        }
    }

    public void Dispose()
    {
        compositor?.Dispose();
        foreach (var (name, value) in saved) Environment.SetEnvironmentVariable(name, value);
        Directory.Delete(runtime, recursive: true);
    }
}
