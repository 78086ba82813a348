using Schoolday.Desktop.Cli;
using Schoolday.Desktop.Hosting;
using Schoolday.Desktop.Tests.Support;
using Schoolday.Engine;

namespace Schoolday.Desktop.Tests.Hosting;

public sealed class PreferencesTests : IDisposable
{
    private readonly string dir = GameExe.NewDataDir();
    private readonly MemoryLogSink log = new();
    private readonly World world;

    // The log lines of the store reach this world's own sink.
    public PreferencesTests() => world = new World(new WorldOptions { Log = log });

    private string FilePath => Path.Combine(dir, Preferences.FileName);

    private string[] SetAside => Directory.GetFiles(dir, Preferences.FileName + SettingsStore.CorruptInfix + "*");

    public void Dispose()
    {
        world.Dispose();
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void What_the_player_changes_is_written_at_once_and_restored_on_the_next_start()
    {
        using (var p = Preferences.Open(dir))
        {
            Assert.False(File.Exists(FilePath));
            p.SetVolume(0.35f);
            Assert.True(File.Exists(FilePath));
            p.SetMuted(true);
            p.SetFullscreen(true);
            p.SetWindow(700, 900, 40, 60);
            p.SetAntialias("off");
        }
        using var again = Preferences.Open(dir);
        Assert.Equal(0.35f, again.Volume);
        Assert.True(again.Muted);
        Assert.True(again.Fullscreen);
        Assert.Equal((700, 900), again.WindowSize);
        Assert.Equal((40, 60), again.WindowPosition);
        Assert.Equal("off", again.Antialias);
        Assert.Empty(SetAside);
        // The game's own settings file is not where these live.
        Assert.False(File.Exists(Path.Combine(dir, SettingsStore.FileName)));
    }

    [Fact]
    public void A_first_start_has_the_defaults_and_writes_nothing()
    {
        using var p = Preferences.Open(dir);
        Assert.Equal(Preferences.DefaultVolume, p.Volume);
        Assert.False(p.Muted);
        Assert.False(p.Fullscreen);
        Assert.Null(p.WindowSize);
        Assert.Null(p.WindowPosition);
        Assert.Equal("auto", p.Antialias);
        Assert.False(File.Exists(FilePath));
    }

    public static TheoryData<string, string> Damaged => new()
    {
        { "volume", "{\"float\":7.5}" },
        { "volume", "{\"string\":\"loud\"}" },
        { "muted", "{\"int\":2}" },
        { "fullscreen", "{\"int\":\"yes\"}" },
        { "windowWidth", "{\"int\":10}" },
        { "windowX", "{\"int\":2000000}" },
        { "antialias", "{\"string\":\"max\"}" },
        { "antialias", "{\"strin\":\"on\"}" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_entry_falls_back_to_its_default_the_others_stay_and_the_file_is_kept_aside(string key, string entry)
    {
        var good = new Dictionary<string, string>
        {
            ["volume"] = "{\"float\":0.5}",
            ["muted"] = "{\"int\":1}",
            ["fullscreen"] = "{\"int\":1}",
            ["windowWidth"] = "{\"int\":600}",
            ["windowHeight"] = "{\"int\":800}",
            ["windowX"] = "{\"int\":10}",
            ["windowY"] = "{\"int\":20}",
            ["antialias"] = "{\"string\":\"on\"}",
        };
        good[key] = entry;
        string text = "{" + string.Join(",", good.Select(kv => "\"" + kv.Key + "\":" + kv.Value)) + "}";
        File.WriteAllText(FilePath, text);

        using (var p = Preferences.Open(dir))
        {
            Assert.Equal(key == "volume" ? Preferences.DefaultVolume : 0.5f, p.Volume);
            Assert.Equal(key != "muted", p.Muted);
            Assert.Equal(key != "fullscreen", p.Fullscreen);
            Assert.Equal(key == "windowWidth" ? null : (600, 800), p.WindowSize);
            Assert.Equal(key == "windowX" ? null : (10, 20), p.WindowPosition);
            Assert.Equal(key == "antialias" ? "auto" : "on", p.Antialias);
        }
        var kept = Assert.Single(SetAside);
        Assert.Equal(text, File.ReadAllText(kept));
        Assert.Contains(log.Lines, l => l.Contains("preferences:") && l.Contains(kept));
        // The file left in place reads clean: the next start keeps nothing aside.
        using (Preferences.Open(dir)) { }
        Assert.Single(SetAside);
    }

    [Fact]
    public void A_file_that_is_not_json_is_kept_aside_and_every_preference_starts_at_its_default()
    {
        File.WriteAllText(FilePath, "volume=0.3");
        using var p = Preferences.Open(dir);
        Assert.Equal(Preferences.DefaultVolume, p.Volume);
        Assert.Null(p.WindowSize);
        Assert.Single(SetAside);
    }

    [Theory]
    // flags --size and --fullscreen; remembered size and full screen; what the run opens with
    [InlineData(null, false, null, false, 700, 900, false, true)]
    [InlineData("500x600", false, null, false, 500, 600, false, false)]
    [InlineData(null, true, null, false, 700, 900, true, true)]
    [InlineData(null, false, null, true, 700, 900, true, true)]
    [InlineData("500x600", false, null, true, 500, 600, false, false)]
    [InlineData(null, false, "none", false, null, null, false, false)]
    public void Flags_win_over_what_was_remembered_for_the_run(string? size, bool fullscreenFlag, string? remembered, bool fullscreenRemembered,
        int? width, int? height, bool fullscreen, bool placed)
    {
        using var p = Preferences.Open(dir);
        if (remembered is null) p.SetWindow(700, 900, 30, 40);
        p.SetFullscreen(fullscreenRemembered);
        var args = new List<string>();
        if (size is not null) args.AddRange(["--size", size]);
        if (fullscreenFlag) args.Add("--fullscreen");

        var run = p.ForRun(CommandLine.Parse(args));

        Assert.Equal(width, run.Width);
        Assert.Equal(height, run.Height);
        Assert.Equal(fullscreen, run.Fullscreen);
        Assert.Equal(placed, run.Position is not null);
        // The run's choice is not written back.
        using var again = Preferences.Open(dir);
        Assert.Equal(fullscreenRemembered, again.Fullscreen);
    }

    [Fact]
    public void Without_a_data_folder_they_last_for_the_run_only_and_a_bad_choice_is_refused()
    {
        using var p = Preferences.Open(null);
        p.SetVolume(float.NaN);
        Assert.Equal(Preferences.DefaultVolume, p.Volume);
        p.SetVolume(3f);
        Assert.Equal(1f, p.Volume);
        p.SetWindow(20, 20, 5, 5);
        Assert.Null(p.WindowSize);
        Assert.Equal((5, 5), p.WindowPosition);
        Assert.Throws<ArgumentException>(() => p.SetAntialias("max"));
        Assert.Null(p.FilePath);
    }
}
