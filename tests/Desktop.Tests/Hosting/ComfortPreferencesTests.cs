/*
 * Covers the comfort choices that Preferences keeps in a file of the data folder: a start without
 * the file, a round trip through closing and opening again, and a file with one damaged entry.
 * Keep takes the choices from a ComfortOptions and ApplyTo writes them into one. xUnit builds a
 * new instance for each test and theory row, so each asks for its own folder and world, and
 * Dispose clears them up.
 */
using Schoolday.Desktop.Hosting;
using Schoolday.Desktop.Tests.Support;
using Schoolday.Engine;

namespace Schoolday.Desktop.Tests.Hosting;

public sealed class ComfortPreferencesTests : IDisposable
{
    private readonly string dir = GameExe.NewDataDir();
    private readonly World world = new(new WorldOptions { Log = new MemoryLogSink() });

    private string FilePath => Path.Combine(dir, Preferences.FileName);

    public void Dispose()
    {
        world.Dispose();
        // A folder that can't be deleted because something still holds a file must not fail a test
        // that passed.
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void A_first_start_plays_as_designed_and_writes_nothing()
    {
        using var p = Preferences.Open(dir);
        // Starts away from the design's values, so the checks below only hold if ApplyTo really
        // overwrites them.
        var comfort = new ComfortOptions { HighContrast = true, TextSpeed = TextSpeed.Instant };
        p.ApplyTo(comfort);
        Assert.Equal(TextSpeed.Design, comfort.TextSpeed);
        Assert.Equal(1f, comfort.TextPace);
        Assert.Equal(TextSize.Design, comfort.TextSize);
        Assert.Equal(1f, comfort.TextScale);
        Assert.False(comfort.HighContrast || comfort.ReducedMotion || comfort.SlapAid || comfort.ReadAloud);
        Assert.False(p.YearEndShown);
        // Keeping the design's values writes nothing either.
        p.Keep(comfort);
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void The_choices_kept_come_back_on_the_next_start_beside_the_window_s()
    {
        // The block closes the first Preferences before the second opens, so what comes back was
        // read from the file.
        using (var p = Preferences.Open(dir))
        {
            p.SetVolume(0.3f);
            // Every choice differs from what a first start gives; a lost one would otherwise look
            // kept.
            p.Keep(new ComfortOptions { TextSpeed = TextSpeed.Slower, TextSize = TextSize.Largest, HighContrast = true, ReducedMotion = true, SlapAid = true, ReadAloud = true });
            p.SetYearEndShown();
        }
        using var again = Preferences.Open(dir);
        var comfort = new ComfortOptions();
        again.ApplyTo(comfort);
        Assert.Equal(TextSpeed.Slower, comfort.TextSpeed);
        Assert.Equal(TextSize.Largest, comfort.TextSize);
        Assert.True(comfort.HighContrast && comfort.ReducedMotion && comfort.SlapAid && comfort.ReadAloud);
        Assert.True(again.YearEndShown);
        Assert.Equal(0.3f, again.Volume);
        string text = File.ReadAllText(FilePath);
        foreach (var key in new[] { "textSpeed", "textSize", "highContrast", "reducedMotion", "slapAid", "readAloud", "yearEndShown" }) Assert.Contains("\"" + key + "\"", text);
        // Never in the game's own settings.
        Assert.False(File.Exists(Path.Combine(dir, SettingsStore.FileName)));
    }

    /// <summary>
    /// The damage is a number outside the choice's range or an entry of the wrong type. For the row
    /// textSize with -1, the size falls back to Design while the speed stays Faster and both
    /// switches stay on.
    /// </summary>
    [Theory]
    [InlineData("textSpeed", "{\"int\":3}")]
    [InlineData("textSpeed", "{\"string\":\"fast\"}")]
    [InlineData("textSize", "{\"int\":-1}")]
    [InlineData("highContrast", "{\"int\":2}")]
    [InlineData("yearEndShown", "{\"int\":7}")]
    public void A_damaged_choice_falls_back_to_the_design_s_value_and_the_others_stay(string key, string entry)
    {
        var entries = new Dictionary<string, string>
        {
            ["textSpeed"] = "{\"int\":1}",
            ["textSize"] = "{\"int\":1}",
            ["highContrast"] = "{\"int\":1}",
            ["yearEndShown"] = "{\"int\":1}",
        };
        // Each entry starts as a valid 1, which reads as Faster, Large or true; only the row's own
        // is replaced.
        entries[key] = entry;
        File.WriteAllText(FilePath, "{" + string.Join(",", entries.Select(kv => "\"" + kv.Key + "\":" + kv.Value)) + "}");

        using var p = Preferences.Open(dir);
        Assert.Equal(key == "textSpeed" ? TextSpeed.Design : TextSpeed.Faster, p.TextSpeed);
        Assert.Equal(key == "textSize" ? TextSize.Design : TextSize.Large, p.TextSize);
        // A switch falls back to false, so it is on exactly when the row damaged another key.
        Assert.Equal(key != "highContrast", p.HighContrast);
        Assert.Equal(key != "yearEndShown", p.YearEndShown);
        // One bad entry is enough for the damaged file to be set aside, and just one such copy is
        // made.
        Assert.Single(Directory.GetFiles(dir, Preferences.FileName + SettingsStore.CorruptInfix + "*"));
    }
}
