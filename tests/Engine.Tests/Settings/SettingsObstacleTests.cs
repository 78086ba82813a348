namespace Schoolday.Engine.Tests.SettingsTests;

/// <summary>Things in the data folder that hold one of the store's file names but are not its files.</summary>
public sealed class SettingsObstacleTests : SettingsLogTest
{
    private static void FolderAt(string path)
    {
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "inside.txt"), "someone's file");
    }

    private static void DanglingLinkAt(string path) =>
        File.CreateSymbolicLink(path, Path.Combine(Path.GetTempPath(), "schoolday-no-such-" + Guid.NewGuid().ToString("N"), "x"));

    /// <summary>
    /// An obstacle, whether saving still works, whether a backup can still be kept, and whether the
    /// obstacle is a leftover of ours that start-up clears (a link is removed, never what it points to).
    /// </summary>
    private sealed record Case(Action<SettingsFolder> Arrange, bool Saves, bool KeepsBackup, bool Cleared = false);

    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["a folder named like the temporary file"] = new(f => FolderAt(f.Temp), true, true),
        ["a dangling link named like the temporary file"] = new(f => DanglingLinkAt(f.Temp), true, true, Cleared: true),
        ["folders on the first two temporary names"] = new(f => { FolderAt(f.Temp); FolderAt(f.Temp + "-2"); }, true, true),
        ["a folder named like the backup"] = new(f => FolderAt(f.Backup), true, false),
        ["folders on the temporary and the backup names"] = new(f => { FolderAt(f.Temp); FolderAt(f.Backup); }, true, false),
        ["every temporary name taken"] = new(f =>
        {
            FolderAt(f.Temp);
            for (int n = 2; n <= SettingsStore.TempNames; n++) FolderAt(f.Temp + "-" + n);
        }, false, true),
        ["a folder named like the settings file"] = new(f => FolderAt(f.Live), false, true),
    };

    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Something_in_the_way_of_a_file_name_does_not_stop_saving_unless_it_holds_the_settings_file_itself(string name)
    {
        var c = Cases[name];
        var folder = NewFolder();
        c.Arrange(folder);
        var before = Directory.GetFileSystemEntries(folder.Path).Order().ToArray();

        using (var store = SettingsStore.Open(folder.Path))
        {
            store.SetString("gender", "FEMALE");
            store.SetInt("NextLevel", 2);
            store.SetInt("NextLevel", 3);

            Assert.Equal(!c.Saves, store.HasUnsavedChanges);
            Assert.Equal(!c.Saves, store.SaveProblem is not null);
            Assert.Equal(c.Saves && c.KeepsBackup, File.Exists(folder.Backup));
            bool backupWarning = Warnings().Any(w => w.Contains("could not keep the backup", StringComparison.Ordinal));
            Assert.Equal(c.Saves && !c.KeepsBackup, backupWarning);
            Assert.Equal(!c.Saves, Warnings().Any(w => w.Contains("could not save", StringComparison.Ordinal)));
        }

        using var reopened = SettingsStore.Open(folder.Path);
        Assert.Equal(c.Saves ? 3 : 0, reopened.GetInt("NextLevel"));
        Assert.Equal(c.Saves ? "FEMALE" : "", reopened.GetString("gender"));
        // Nothing that was there is removed, and no temporary file is left beside it.
        var after = Directory.GetFileSystemEntries(folder.Path).Order().ToArray();
        Assert.Equal(c.Cleared, before.Except(after).Any());
        Assert.All(after.Except(before), e => Assert.True(e == folder.Live || e == folder.Backup, "left behind: " + e));
    }

    [Fact]
    public void A_temporary_file_left_under_another_name_by_a_killed_save_is_removed_at_start_up()
    {
        var folder = NewFolder();
        FolderAt(folder.Temp);
        folder.Write(folder.Temp + "-2", "{\"NextLevel\":{\"in");
        folder.Write(folder.Live, "{\"NextLevel\":{\"int\":2}}");

        using var store = SettingsStore.Open(folder.Path);
        Assert.Equal(2, store.GetInt("NextLevel"));
        Assert.False(File.Exists(folder.Temp + "-2"));
        Assert.True(Directory.Exists(folder.Temp));
        Assert.Empty(Warnings());
    }

    [Fact]
    public void The_reason_saving_fails_is_kept_while_it_fails_and_cleared_by_the_first_save_that_works()
    {
        var folder = NewFolder();
        var disk = new FaultyFileSystem { FailAt = SaveStep.WriteTemp };
        using var store = SettingsStore.Open(folder.Path, disk);
        Assert.Null(store.SaveProblem);

        store.SetInt("NextLevel", 2);
        Assert.Equal("No space left on device", store.SaveProblem);
        disk.Failure = () => new UnauthorizedAccessException("Access denied");
        disk.FailAt = SaveStep.CreateTemp;
        store.SetInt("NextLevel", 3);
        Assert.Equal("Access denied", store.SaveProblem);

        disk.FailAt = null;
        store.SetInt("NextLevel", 4);
        Assert.Null(store.SaveProblem);
        Assert.False(store.HasUnsavedChanges);
    }
}
