using Xunit.Abstractions;

namespace Schoolday.Engine.Tests.SettingsTests;

/// <summary>
/// A player's machine kills the game at any moment. The store must always leave the last save it
/// confirmed, or the one it was writing, and never a torn file; a plain in-place writer, judged by
/// the same check, must be caught.
/// </summary>
[Trait(Category.Name, Category.CrashTrial)]
public sealed class SettingsCrashTests(ITestOutputHelper output)
{
    private void Report(string mode, CrashTrials.Outcome o) =>
        output.WriteLine($"{mode}: {o.Trials} trials, {o.KilledMidLoop} killed while saving, " +
                         $"{o.SavesConfirmed} saves confirmed, {o.Failures.Count} failed" +
                         (o.Failures.Count > 0 ? ", first: " + o.Failures[0] : ""));

    [Fact]
    public void A_writer_killed_at_random_moments_always_leaves_its_last_confirmed_save_or_a_newer_one()
    {
        var outcome = CrashTrials.Run("store", trials: 400, seed: Environment.ProcessId);
        Report("store", outcome);

        Assert.True(outcome.Failures.Count == 0,
            outcome.Failures.Count + " of 400 trials failed:\n" + string.Join("\n", outcome.Failures.Take(20)));
        // The check is only worth something if most kills landed among confirmed saves.
        Assert.True(outcome.KilledMidLoop >= 300, "only " + outcome.KilledMidLoop + " trials were killed while saving");
        Assert.True(outcome.SavesConfirmed >= 400, "only " + outcome.SavesConfirmed + " saves were confirmed");
    }

    [Fact]
    public void A_folder_in_the_way_of_the_temporary_name_or_the_backup_changes_nothing_about_what_a_kill_leaves()
    {
        // Every worker has a folder where the temporary file would go; every other one also where the backup would.
        var outcome = CrashTrials.Run("store", trials: 200, seed: Environment.ProcessId + 1, prepare: (worker, folder) =>
        {
            string live = Path.Combine(folder, SettingsStore.FileName);
            Directory.CreateDirectory(Path.Combine(live + SettingsStore.TempSuffix, "stray"));
            if (worker % 2 == 1) Directory.CreateDirectory(Path.Combine(live + SettingsStore.BackupSuffix, "stray"));
        });
        Report("store, stray folders", outcome);

        Assert.True(outcome.Failures.Count == 0,
            outcome.Failures.Count + " of 200 trials failed:\n" + string.Join("\n", outcome.Failures.Take(20)));
        Assert.True(outcome.KilledMidLoop >= 150, "only " + outcome.KilledMidLoop + " trials were killed while saving");
        Assert.True(outcome.SavesConfirmed >= 200, "only " + outcome.SavesConfirmed + " saves were confirmed");
    }

    [Fact]
    public void The_same_check_catches_a_writer_that_overwrites_the_file_in_place()
    {
        var outcome = CrashTrials.Run("overwrite", trials: 48, seed: Environment.ProcessId);
        Report("overwrite", outcome);

        Assert.True(outcome.KilledMidLoop >= 36, "only " + outcome.KilledMidLoop + " trials were killed while saving");
        Assert.NotEmpty(outcome.Failures);
        Assert.Contains(outcome.Failures, f => f.Contains("torn", StringComparison.Ordinal));
    }
}
