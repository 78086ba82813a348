namespace Schoolday.Engine.Tests.SettingsTests;

/// <summary>Values that read well but mean nothing to the game, repaired from the save before.</summary>
public sealed class SettingsRepairTests : SettingsLogTest
{
    private const string Live = "{\"NextLevel\":{\"int\":99},\"Score\":{\"int\":300}}";
    private const string Backup = "{\"NextLevel\":{\"int\":3},\"Score\":{\"int\":250}}";

    private static bool IsLevel(string key, SettingsStore older) => older.GetInt(key, -1) is >= 1 and <= 5;

    [Theory]
    // saves made after start-up and before the repair: the backup on disk is then the damaged file itself
    [InlineData(0)]
    [InlineData(2)]
    public void A_damaged_key_takes_the_backup_value_read_at_start_up_and_the_damaged_file_is_kept(int savesBefore)
    {
        var f = NewFolder();
        f.Write(f.Live, Live);
        f.Write(f.Backup, Backup);
        using (var store = SettingsStore.Open(f.Path, new FaultyFileSystem()))
        {
            for (int i = 0; i < savesBefore; i++) store.SetInt("hapticOn", i);
            Assert.Equal(["NextLevel"], store.RepairFromBackup([("NextLevel", "99 names no level")], IsLevel));
            Assert.Equal(3, store.GetInt("NextLevel"));
            Assert.Equal(300, store.GetInt("Score"));
        }
        Assert.Equal(["settings.json.corrupt-20310506T070809Z"], f.Quarantined());
        Assert.Contains("99", f.Read(Path.Combine(f.Path, f.Quarantined()[0])));
        using var reopened = SettingsStore.Open(f.Path);
        Assert.Equal(3, reopened.GetInt("NextLevel"));
        Assert.Equal(300, reopened.GetInt("Score"));
        Assert.Contains(Warnings(), w => w.Contains("key \"NextLevel\" is damaged (99 names no level); read it from the backup", StringComparison.Ordinal));
    }

    public static TheoryData<string?> BackupsWithoutAGoodValue => new() { null, "{\"NextLevel\":{\"int\":0}}", "{\"Score\":{\"int\":1}}", "{\"Next" };

    [Theory]
    [MemberData(nameof(BackupsWithoutAGoodValue))]
    public void Without_a_good_value_in_the_backup_the_key_is_dropped_for_its_default(string? backup)
    {
        var f = NewFolder();
        f.Write(f.Live, Live);
        if (backup is not null) f.Write(f.Backup, backup);
        using var store = SettingsStore.Open(f.Path, new FaultyFileSystem());
        Assert.Empty(store.RepairFromBackup([("NextLevel", "99 names no level")], IsLevel));
        Assert.False(store.HasKey("NextLevel"));
        Assert.Equal(300, store.GetInt("Score"));
        Assert.Contains(Warnings(), w => w.Contains("the backup holds no good value; using the default", StringComparison.Ordinal));
    }
}
