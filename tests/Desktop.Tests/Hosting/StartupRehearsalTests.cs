using Schoolday.Desktop.Hosting;
using Schoolday.Desktop.Tests.Support;
using Schoolday.Engine;
using Schoolday.Game.PrincipalChoice;
using Schoolday.Game.School;

namespace Schoolday.Desktop.Tests.Hosting;

/// <summary>
/// The start-up played ahead on a world of its own: it goes past the start-up screen's change of scene,
/// and neither the player's saves nor the game's log ever hear of it.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class StartupRehearsalTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private readonly string dataDir = GameExe.NewDataDir();
    private readonly MemoryLogSink processLog = new();

    public StartupRehearsalTests() => Log.AddSink(processLog);

    public void Dispose() => Log.RemoveSink(processLog);

    private WorldOptions RealOptions(string? content = null) =>
        new() { DataFolder = dataDir, ContentFolder = content, ScreenWidth = 540, ScreenHeight = 960 };

    [Fact]
    public void It_plays_into_the_next_scene_without_touching_the_players_saves_or_log()
    {
        // A returning player's saves, and flags that would erase them in the real world.
        using (var player = new World(new WorldOptions { DataFolder = dataDir })) player.Settings.SetInt(VantrelConstant.Keys.NextLevel, 3);
        string settings = Path.Combine(dataDir, SettingsStore.FileName);
        byte[] before = File.ReadAllBytes(settings);
        var filesBefore = Directory.GetFiles(dataDir).Order().ToList();

        using var rehearsal = StartupRehearsal.Begin(RealOptions(), new GameLaunchOptions { Reset = true });
        Assert.True(rehearsal.WaitUntilDone(Patience), "the rehearsal never ended");

        Assert.Null(rehearsal.Problem);
        Assert.Equal(StartupRehearsal.Frames, rehearsal.FramesPlayed);
        Assert.Equal(PrincipalSelectionScene.Name, rehearsal.LastScene);
        Assert.Equal(before, File.ReadAllBytes(settings));
        Assert.Equal(filesBefore, Directory.GetFiles(dataDir).Order().ToList());
        Assert.False(Directory.Exists(rehearsal.SavingFolder), "the rehearsal's own saves were left behind");
        Assert.Empty(processLog.Lines);
    }

    [Fact]
    public void A_rehearsal_the_game_refuses_plays_nothing_and_throws_nothing()
    {
        string noContent = GameExe.NewDataDir();
        using var rehearsal = StartupRehearsal.Begin(RealOptions(noContent), new GameLaunchOptions());
        Assert.True(rehearsal.WaitUntilDone(Patience));

        Assert.Equal((0, true, null), (rehearsal.FramesPlayed, rehearsal.Refused, rehearsal.Problem));
        Assert.Empty(processLog.Lines);
    }
}
