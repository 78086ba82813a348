using System.Text;

namespace Schoolday.Engine.Tests.SettingsTests;

/// <summary>What the store finds at start-up in the folder a player's machine left behind.</summary>
public sealed class SettingsStartupTests : SettingsLogTest
{
    private const string LiveJson = "{\"CurrentLevel\":{\"int\":4},\"reward\":{\"float\":0.25},\"gender\":{\"string\":\"FEMALE\"}}";
    private const string BackupJson = "{\"CurrentLevel\":{\"int\":3},\"gender\":{\"string\":\"MALE\"}}";
    private const string Stamp = "20310506T070809Z";

    // Salvaged: the live file's good keys, and the backup's value of the one it dropped.
    private enum Expect { Live, Backup, Empty, Salvaged }

    private sealed record State(Action<SettingsFolder> Arrange, Expect Loads, string[] Quarantined, bool Warns);

    private static readonly string[] None = [];
    private static readonly string[] LiveOnly = ["settings.json.corrupt-" + Stamp];
    private static readonly string[] Both = ["settings.json.bak.corrupt-" + Stamp, "settings.json.corrupt-" + Stamp];

    /// <summary>The file with one bit flipped in the first <paramref name="marker"/>, at <paramref name="offset"/> into it.</summary>
    private static byte[] Flip(string json, string marker, int offset, byte mask)
    {
        var bytes = Encoding.UTF8.GetBytes(json);
        bytes[json.IndexOf(marker, StringComparison.Ordinal) + offset] ^= mask;
        return bytes;
    }

    /// <summary>The live file with the entry of CurrentLevel written as <paramref name="entry"/>, or also again after it.</summary>
    private static string LiveWith(string entry, string? repeat = null) =>
        "{\"CurrentLevel\":" + entry + (repeat is null ? "" : ",\"CurrentLevel\":" + repeat) +
        ",\"reward\":{\"float\":0.25},\"gender\":{\"string\":\"FEMALE\"}}";

    private static void Files(SettingsFolder f, string? live, string? backup = BackupJson, string? temp = null)
    {
        if (live is not null) f.Write(f.Live, live);
        if (backup is not null) f.Write(f.Backup, backup);
        if (temp is not null) f.Write(f.Temp, temp);
    }

    private static readonly Dictionary<string, State> States = new()
    {
        ["fresh install"] = new(f => { }, Expect.Empty, None, false),
        ["live and backup"] = new(f => Files(f, LiveJson), Expect.Live, None, false),
        ["leftover tmp with half a save"] = new(f => Files(f, LiveJson, temp: LiveJson[..30]), Expect.Live, None, false),
        ["leftover tmp with a whole newer save"] = new(f => Files(f, LiveJson, temp: BackupJson), Expect.Live, None, false),
        ["only a backup"] = new(f => Files(f, null), Expect.Backup, None, false),
        ["missing live and a leftover tmp"] = new(f => Files(f, null, temp: LiveJson), Expect.Backup, None, false),
        ["truncated live"] = new(f => Files(f, LiveJson[..(LiveJson.Length - 9)]), Expect.Backup, LiveOnly, true),
        ["live cut inside a key"] = new(f => Files(f, LiveJson[..5]), Expect.Backup, LiveOnly, true),
        ["byte-flipped brace"] = new(f => { File.WriteAllBytes(f.Live, Flip(LiveJson, ":{", 1, 0x01)); Files(f, null); }, Expect.Backup, LiveOnly, true),
        ["byte-flipped quote"] = new(f => { File.WriteAllBytes(f.Live, Flip(LiveJson, "Level\"", 5, 0x40)); Files(f, null); }, Expect.Backup, LiveOnly, true),
        ["byte-flipped type name"] = new(f => { File.WriteAllBytes(f.Live, Flip(LiveJson, "\"int\"", 3, 0x01)); Files(f, null); }, Expect.Salvaged, LiveOnly, true),
        ["byte-flipped high bit"] = new(f => { File.WriteAllBytes(f.Live, Flip(LiveJson, "FEMALE", 0, 0x80)); Files(f, null); }, Expect.Backup, LiveOnly, true),
        ["empty live"] = new(f => Files(f, ""), Expect.Backup, LiveOnly, true),
        ["whitespace live"] = new(f => Files(f, "   \n"), Expect.Backup, LiveOnly, true),
        ["string under int"] = new(f => Files(f, LiveWith("{\"int\":\"four\"}")), Expect.Salvaged, LiveOnly, true),
        ["fraction under int"] = new(f => Files(f, LiveWith("{\"int\":4.5}")), Expect.Salvaged, LiveOnly, true),
        ["int too large"] = new(f => Files(f, LiveWith("{\"int\":4294967296}")), Expect.Salvaged, LiveOnly, true),
        ["int of ten to the twentieth"] = new(f => Files(f, LiveWith("{\"int\":100000000000000000000}")), Expect.Salvaged, LiveOnly, true),
        ["number under string"] = new(f => Files(f, LiveWith("{\"string\":1}")), Expect.Salvaged, LiveOnly, true),
        ["unknown type name"] = new(f => Files(f, LiveWith("{\"bool\":true}")), Expect.Salvaged, LiveOnly, true),
        ["bare value without a type"] = new(f => Files(f, LiveWith("4")), Expect.Salvaged, LiveOnly, true),
        ["two members in a typed value"] = new(f => Files(f, LiveWith("{\"int\":4,\"float\":4.0}")), Expect.Salvaged, LiveOnly, true),
        ["a key twice"] = new(f => Files(f, LiveWith("{\"int\":4}", repeat: "{\"int\":5}")), Expect.Salvaged, LiveOnly, true),
        ["a bad entry and no backup"] = new(f => Files(f, LiveWith("{\"int\":\"four\"}"), backup: null), Expect.Salvaged, LiveOnly, true),
        ["a bad entry in the backup read for a missing live"] = new(f => Files(f, null, backup: "{\"CurrentLevel\":{\"int\":3},\"gender\":{\"string\":\"MALE\"},\"x\":{\"int\":1.5}}"),
            Expect.Backup, ["settings.json.bak.corrupt-" + Stamp], true),
        ["byte-order mark"] = new(f => { File.WriteAllBytes(f.Live, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(LiveJson)]); Files(f, null); }, Expect.Live, None, false),
        ["byte-order mark on an empty file"] = new(f => { File.WriteAllBytes(f.Live, [0xEF, 0xBB, 0xBF]); Files(f, null); }, Expect.Backup, LiveOnly, true),
        ["top level array"] = new(f => Files(f, "[" + LiveJson + "]"), Expect.Backup, LiveOnly, true),
        ["trailing bytes after the object"] = new(f => Files(f, LiveJson + LiveJson[..12]), Expect.Backup, LiveOnly, true),
        ["live is a folder, so unreadable"] = new(f => { Directory.CreateDirectory(f.Live); Files(f, null); }, Expect.Backup, None, true),
        ["live fine, backup damaged"] = new(f => Files(f, LiveJson, backup: "{\"Curr"), Expect.Live, None, false),
        ["damaged live and no backup"] = new(f => Files(f, "{\"Curr", backup: null), Expect.Empty, LiveOnly, true),
        ["both bad"] = new(f => Files(f, LiveJson[..20], backup: ""), Expect.Empty, Both, true),
    };

    public static TheoryData<string> StateNames => new(States.Keys);

    [Theory]
    [MemberData(nameof(StateNames))]
    public void Start_up_reads_the_newest_good_file_and_sets_damaged_ones_aside(string name)
    {
        var state = States[name];
        var folder = NewFolder();
        state.Arrange(folder);
        var damaged = state.Quarantined.Length == 0 ? null : File.ReadAllBytes(
            state.Quarantined[^1].StartsWith("settings.json.bak", StringComparison.Ordinal) ? folder.Backup : folder.Live);
        var disk = new FaultyFileSystem();

        using (var store = SettingsStore.Open(folder.Path, disk))
        {
            switch (state.Loads)
            {
                case Expect.Live:
                    Assert.Equal(3, store.Count);
                    Assert.Equal(4, store.GetInt("CurrentLevel"));
                    Assert.Equal(0.25f, store.GetFloat("reward"));
                    Assert.Equal("FEMALE", store.GetString("gender"));
                    break;
                case Expect.Backup:
                    Assert.Equal(2, store.Count);
                    Assert.Equal(3, store.GetInt("CurrentLevel"));
                    Assert.Equal("MALE", store.GetString("gender"));
                    Assert.False(store.HasKey("reward"));
                    break;
                case Expect.Salvaged:
                    bool backupHeld = File.Exists(folder.Backup);
                    Assert.Equal(backupHeld ? 3 : 2, store.Count);
                    Assert.Equal(backupHeld ? 3 : 0, store.GetInt("CurrentLevel"));
                    Assert.Equal(0.25f, store.GetFloat("reward"));
                    Assert.Equal("FEMALE", store.GetString("gender"));
                    Assert.Contains(Warnings(), w => w.Contains("dropped key \"CurrentLevel\"", StringComparison.Ordinal));
                    break;
                case Expect.Empty:
                    Assert.Equal(0, store.Count);
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(name), state.Loads, "a start-up state without an expectation");
            }
            Assert.False(File.Exists(folder.Temp));
            Assert.Equal(state.Quarantined, folder.Quarantined());
            if (damaged is not null)
                Assert.Equal(damaged, File.ReadAllBytes(Path.Combine(folder.Path, state.Quarantined[^1])));
            foreach (var q in state.Quarantined)
                Assert.Contains(Warnings(), w => w.Contains("is damaged", StringComparison.Ordinal) && w.Contains(q, StringComparison.Ordinal));
            Assert.Equal(state.Warns, Warnings().Length > 0);
            if (state.Loads == Expect.Backup)
                Assert.Contains(log.Lines, l => l.Contains("read the backup", StringComparison.Ordinal));

            store.SetInt("Score", 9);
        }

        // The next save works from whatever was found, unless the live name is taken by a folder.
        bool blocked = Directory.Exists(folder.Live);
        using var reopened = SettingsStore.Open(folder.Path);
        Assert.Equal(blocked ? 0 : 9, reopened.GetInt("Score"));
        Assert.Equal(state.Quarantined, folder.Quarantined());
    }

    [Fact]
    public void What_was_kept_of_a_file_with_a_bad_entry_is_on_disk_before_any_change_and_the_backup_is_untouched()
    {
        var folder = NewFolder();
        folder.Write(folder.Live, LiveWith("{\"int\":\"four\"}"));
        folder.Write(folder.Backup, BackupJson);
        SettingsStore.Open(folder.Path, new FaultyFileSystem()).Dispose();

        Assert.Equal(BackupJson, folder.Read(folder.Backup));
        Assert.Equal(LiveOnly, folder.Quarantined());
        log.Clear();
        using var reopened = SettingsStore.Open(folder.Path);
        Assert.Equal(3, reopened.GetInt("CurrentLevel"));
        Assert.Equal(0.25f, reopened.GetFloat("reward"));
        Assert.Equal("FEMALE", reopened.GetString("gender"));
        Assert.Empty(Warnings());
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_gets_its_own_name_and_the_first_is_kept()
    {
        var folder = NewFolder();
        var disk = new FaultyFileSystem();
        folder.Write(folder.Live, "{\"first\"");
        SettingsStore.Open(folder.Path, disk).Dispose();
        folder.Write(folder.Live, "{\"second\"");
        SettingsStore.Open(folder.Path, disk).Dispose();

        Assert.Equal(["settings.json.corrupt-" + Stamp, "settings.json.corrupt-" + Stamp + "-2"], folder.Quarantined());
        Assert.Equal("{\"first\"", folder.Read(folder.Live + SettingsStore.CorruptInfix + Stamp));
        Assert.Equal("{\"second\"", folder.Read(folder.Live + SettingsStore.CorruptInfix + Stamp + "-2"));
    }

    [Fact]
    public void Saving_after_reading_the_backup_keeps_that_backup_until_a_good_live_file_exists()
    {
        var folder = NewFolder();
        folder.Write(folder.Live, "{\"CurrentLevel\":{\"int\":");
        folder.Write(folder.Backup, BackupJson);
        using (var store = SettingsStore.Open(folder.Path, new FaultyFileSystem()))
        {
            store.SetInt("Score", 1);
            Assert.Equal(BackupJson, folder.Read(folder.Backup));
            store.SetInt("Score", 2);
            Assert.Equal("{\"CurrentLevel\":{\"int\":3},\"gender\":{\"string\":\"MALE\"},\"Score\":{\"int\":1}}", folder.Read(folder.Backup));
        }
    }
}
