using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.Launch;
using Schoolday.Game.School;
using Schoolday.Game.Services;

namespace Schoolday.Game.Tests;

/// <summary>The game launched as the executable launches it, on the services its host hands over.</summary>
public sealed class GameLaunchTests : IDisposable
{
    private readonly MemoryLogSink log = new();
    private readonly string scratch = Path.Combine(Path.GetTempPath(), "schoolday-launch-" + Guid.NewGuid().ToString("N"));

    public GameLaunchTests()
    {
        Directory.CreateDirectory(scratch);
    }

    public void Dispose()
    {
        Directory.Delete(scratch, recursive: true);
        Assert.Empty(log.Faults);
    }

    [Fact]
    public void The_launched_game_opens_at_its_start_up_and_reports_to_the_hosts_event_sink()
    {
        var events = new MemoryEventSink();
        string data = Path.Combine(scratch, "data");
        using var launched = GameBoot.Launch(new WorldOptions { Log = log, DataFolder = data, Events = events }, new GameLaunchOptions());
        Assert.True(launched.Succeeded, launched.Error);
        Assert.Equal(GameBoot.FirstScene, launched.World.Scenes.ActiveSceneName);

        using var host = new HeadlessHost(launched.World);
        Assert.True(host.RunUntil(() => launched.StateProbe!() == nameof(GameState.CHOOSE_PRINCIPAL), 10f));
        Assert.Contains(events.Events, e => e.sdk == EventSdk.Analytics && e.name == "initialize");
        Assert.Contains(events.Events, e => e.sdk == EventSdk.Social && e.name == "activateApp");
        // The game wrote no events of its own beside the saves.
        Assert.False(File.Exists(Path.Combine(data, JsonLinesEventSink.FileName)));
    }

    [Fact]
    public void Each_world_reads_the_content_folder_its_host_hands_it()
    {
        string broken = Path.Combine(scratch, "content");
        Directory.CreateDirectory(broken);
        foreach (var entry in ContentCatalog.Files)
            File.Copy(Path.Combine(HostServices.DefaultContentFolder, entry.FileName), Path.Combine(broken, entry.FileName));
        File.WriteAllText(Path.Combine(broken, "PrincipalOffice.json"), "{\"days\":[]}");

        using (var refused = GameBoot.Launch(new WorldOptions { Log = log, ContentFolder = broken }, new GameLaunchOptions()))
        {
            Assert.False(refused.Succeeded);
            Assert.Contains("Content/PrincipalOffice.json", refused.Error);
        }

        using var ready = GameBoot.Launch(new WorldOptions { Log = log }, new GameLaunchOptions());
        Assert.True(ready.Succeeded, ready.Error);
        Assert.NotEmpty(ContentCatalog.LoadLevel("PrincipalOffice").days);
    }
}
