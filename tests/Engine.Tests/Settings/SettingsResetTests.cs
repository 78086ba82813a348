namespace Schoolday.Engine.Tests.SettingsTests;

/// <summary>A reset keeps the old saves in a dated folder beside them; one that cannot do so erases nothing.</summary>
public sealed class SettingsResetTests : SettingsLogTest
{
    private const string Saved = "{\"NextLevel\":{\"int\":4},\"gender\":{\"string\":\"MALE\"}}";
    private const string Older = "{\"NextLevel\":{\"int\":3},\"gender\":{\"string\":\"MALE\"}}";
    private const string Folder = SettingsStore.ResetPrefix + "20310506T070809Z";

    /// <summary>The files before, the folder they should end in (null: none made), and the live file still on disk after.</summary>
    private sealed record Case(string? Live, string? Backup, string? KeptIn, bool TakenBefore = false);

    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["live and backup"] = new(Saved, Older, Folder),
        ["only a backup"] = new(null, Older, Folder),
        ["only the live file"] = new(Saved, null, Folder),
        ["nothing saved yet"] = new(null, null, null),
        ["a reset folder of the same second already there"] = new(Saved, Older, Folder + "-2", TakenBefore: true),
    };

    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_reset_moves_the_saves_into_a_dated_folder_and_the_store_starts_empty(string name)
    {
        var c = Cases[name];
        var f = NewFolder();
        if (c.Live is not null) f.Write(f.Live, c.Live);
        if (c.Backup is not null) f.Write(f.Backup, c.Backup);
        if (c.TakenBefore) Directory.CreateDirectory(Path.Combine(f.Path, Folder));

        using (var store = SettingsStore.Open(f.Path, new FaultyFileSystem()))
        {
            Assert.True(store.TrySetAsideAll(out string? keptIn, out string problem), problem);
            Assert.Equal(0, store.Count);
            Assert.Equal(c.KeptIn is null ? null : Path.Combine(f.Path, c.KeptIn), keptIn);
            if (keptIn is not null)
            {
                if (c.Live is not null) Assert.Equal(c.Live, f.Read(Path.Combine(keptIn, SettingsStore.FileName)));
                if (c.Backup is not null) Assert.Equal(c.Backup, f.Read(Path.Combine(keptIn, SettingsStore.FileName + SettingsStore.BackupSuffix)));
            }
            Assert.False(File.Exists(f.Live));
            Assert.False(File.Exists(f.Backup));
            store.SetInt("NextLevel", 1);
        }
        using var reopened = SettingsStore.Open(f.Path);
        Assert.Equal(1, reopened.GetInt("NextLevel"));
        Assert.Equal(1, reopened.Count);
    }

    public static TheoryData<string> FailingMoves => new() { SettingsStore.FileName, SettingsStore.FileName + SettingsStore.BackupSuffix };

    [Theory]
    [MemberData(nameof(FailingMoves))]
    public void A_reset_that_cannot_move_a_save_erases_nothing_and_says_why(string failing)
    {
        var f = NewFolder();
        f.Write(f.Live, Saved);
        f.Write(f.Backup, Older);
        var fs = new FaultyFileSystem { FailRenameOf = p => Path.GetFileName(p) == failing, Failure = () => new UnauthorizedAccessException("Permission denied") };
        using var store = SettingsStore.Open(f.Path, fs);

        Assert.False(store.TrySetAsideAll(out string? keptIn, out string problem));
        Assert.Null(keptIn);
        Assert.Contains("Permission denied", problem);
        Assert.Contains(f.Path, problem);
        Assert.Equal(4, store.GetInt("NextLevel"));
        Assert.Equal(Saved, f.Read(f.Live));
        Assert.Equal(Older, f.Read(f.Backup));
    }
}
