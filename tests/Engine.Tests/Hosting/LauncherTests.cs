/*
 * Checks Launcher.Prepare, which makes a world from the host's options, hands it to an install
 * callback and acts on the Installation that comes back. A started installation gets its named
 * scene built, a refused one carries its reason and builds nothing, and a callback that throws
 * must leave its world disposed. The callbacks note what happened in captured variables, which the
 * tests compare with the result.
 */
using Schoolday.Engine;

namespace Schoolday.Engine.Tests.Hosting;

public sealed class LauncherTests : IDisposable
{
    // Each world of a test logs here, and any fault fails the test.
    private readonly MemoryLogSink log = new();

    public void Dispose()
    {
        Assert.Empty(log.Faults);
    }

    [Fact]
    public void A_ready_install_gets_its_first_scene_built_in_a_world_of_the_hosts_options()
    {
        var built = new List<string>();
        using var launched = Launcher.Prepare(new WorldOptions { Log = log, Seed = 9, ScreenWidth = 300, ScreenHeight = 200 }, world =>
        {
            // A second scene is registered so that the list shows only the named one was built.
            world.Scenes.Register("Other", _ => built.Add("Other"));
            world.Scenes.Register("First", _ => built.Add("First"));
            return Installation.Start("First", () => "PLAYING");
        });
        Assert.True(launched.Succeeded);
        Assert.Equal("First", launched.World.Scenes.ActiveSceneName);
        Assert.Equal(["First"], built);
        // The probe given to Installation.Start comes back on the launch result, ready to call.
        Assert.Equal("PLAYING", launched.StateProbe!());
        Assert.Equal((300, 200), (launched.World.ScreenWidth, launched.World.ScreenHeight));
        Assert.Same(launched.World, World.Current);
    }

    [Fact]
    public void A_refused_install_builds_nothing_and_says_why()
    {
        bool built = false;
        var launched = Launcher.Prepare(new WorldOptions { Log = log }, world =>
        {
            world.Scenes.Register("First", _ => built = true);
            return Installation.Refused("--level 9: no such level");
        });
        Assert.False(launched.Succeeded);
        Assert.Equal("--level 9: no such level", launched.Error);
        Assert.False(built);
        // A refused launch still holds a live world, so the caller has to dispose it.
        launched.Dispose();
        Assert.True(launched.World.IsDisposed);
    }

    [Fact]
    public void An_install_that_throws_leaves_no_world_behind()
    {
        // Prepare returns nothing when it throws, so the callback is the only place to get hold of
        // the world.
        World? seen = null;
        var e = Assert.Throws<InvalidOperationException>(() => Launcher.Prepare(new WorldOptions { Log = log }, world =>
        {
            seen = world;
            throw new InvalidOperationException("broken install");
        }));
        // The callback's own exception comes through, not one wrapped around it.
        Assert.Equal("broken install", e.Message);
        Assert.True(seen!.IsDisposed);
        Assert.Null(World.Current);
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void An_installation_names_a_scene_or_a_reason(string blank)
    {
        // ThrowsAny also accepts types derived from ArgumentException.
        Assert.ThrowsAny<ArgumentException>(() => Installation.Start(blank));
        Assert.ThrowsAny<ArgumentException>(() => Installation.Refused(blank));
    }
}
