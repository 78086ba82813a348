namespace Schoolday.Engine.Tests.SettingsTests;

/// <summary>
/// Saves this run may not read (another user's, an I/O error) are not damage: nothing is written over
/// them and the store says it cannot save. The faults are injected: tests run as root, where chmod does not stop a read.
/// </summary>
public sealed class SettingsUnreadableTests : SettingsLogTest
{
    private const string LiveJson = "{\"NextLevel\":{\"int\":4},\"Score\":{\"int\":300}}";
    private const string BackupJson = "{\"NextLevel\":{\"int\":3},\"Score\":{\"int\":250}}";

    private static UnauthorizedAccessException Denied(string path) => new("Access to the path '" + path + "' is denied.");

    private static IOException IoError(string path) => new("Input/output error : '" + path + "'");

    /// <summary>Which files cannot be read and how, the score the store starts with, and whether saving goes on.</summary>
    private sealed record Case(bool Live, bool Backup, Func<string, Exception> Failure, int Score, bool Saves);

    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["both denied"] = new(true, true, Denied, 0, false),
        ["both an I/O error"] = new(true, true, IoError, 0, false),
        ["the live file denied, the backup good"] = new(true, false, Denied, 250, false),
        ["the backup denied, the live file good"] = new(false, true, Denied, 300, true),
    };

    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Unreadable_saves_are_never_written_over_and_the_store_says_it_cannot_save(string name)
    {
        var c = Cases[name];
        var f = NewFolder();
        f.Write(f.Live, LiveJson);
        f.Write(f.Backup, BackupJson);
        var fs = new FaultyFileSystem
        {
            FailReadOf = p => (c.Live && p == f.Live) || (c.Backup && p == f.Backup),
            ReadFailure = c.Failure,
        };

        using (var store = SettingsStore.Open(f.Path, fs))
        {
            Assert.Equal(c.Score, store.GetInt("Score"));
            Assert.Equal(c.Saves, store.SaveProblem is null);
            store.SetInt("Score", 450);
            Assert.Equal(450, store.GetInt("Score"));
            Assert.Equal(!c.Saves, store.HasUnsavedChanges);
            if (!c.Saves) Assert.Contains("cannot read " + (c.Live ? f.Live : f.Backup), store.SaveProblem);
        }

        if (c.Saves)
        {
            Assert.Contains("450", f.Read(f.Live));
        }
        else
        {
            Assert.Equal(LiveJson, f.Read(f.Live));
            Assert.Equal(BackupJson, f.Read(f.Backup));
        }
        Assert.Empty(f.Quarantined());
        Assert.Equal(2, Directory.GetFiles(f.Path).Length);
    }

    [Fact]
    public void A_reset_keeps_the_unreadable_saves_aside_and_saving_works_again()
    {
        var f = NewFolder();
        f.Write(f.Live, LiveJson);
        f.Write(f.Backup, BackupJson);
        var fs = new FaultyFileSystem { FailReadOf = p => p == f.Live || p == f.Backup };
        using var store = SettingsStore.Open(f.Path, fs);
        Assert.NotNull(store.SaveProblem);

        Assert.True(store.TrySetAsideAll(out string? keptIn, out string problem), problem);
        Assert.Equal(LiveJson, f.Read(Path.Combine(keptIn!, SettingsStore.FileName)));
        Assert.Null(store.SaveProblem);
        store.SetInt("Score", 10);
        Assert.False(store.HasUnsavedChanges);
        Assert.Contains("10", f.Read(f.Live));
    }

    public static TheoryData<string> NotFiles => new() { "/dev/zero", "fifo" };

    [Theory]
    [MemberData(nameof(NotFiles))]
    public async Task A_settings_file_that_is_a_device_or_a_fifo_is_refused_at_once_and_left_alone(string what)
    {
        if (!OperatingSystem.IsLinux()) return;
        var f = NewFolder();
        if (what == "fifo")
        {
            using var mk = System.Diagnostics.Process.Start("mkfifo", f.Live);
            mk.WaitForExit();
        }
        else File.CreateSymbolicLink(f.Live, what);

        // A timeout here is the store waiting on the file.
        using var store = await Task.Run(() => SettingsStore.Open(f.Path)).WaitAsync(TimeSpan.FromSeconds(10));
        store.SetInt("Score", 1);
        Assert.Contains("only regular files of up to 1 MB are read", store.SaveProblem);
        Assert.Contains(Warnings(), w => w.Contains(f.Live, StringComparison.Ordinal) && w.Contains("1 MB", StringComparison.Ordinal));
        Assert.False(File.Exists(f.Backup));
        Assert.Equal(what == "fifo" ? null : what, new FileInfo(f.Live).LinkTarget);
    }
}
