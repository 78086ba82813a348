/*
 * Puts DataFolderCheck.Problem through one table of folder makers, twice. The first test calls it
 * directly: a bad folder must give a sentence with its path and the reason, a usable one must give
 * null and exist afterwards. The second starts the executable on the rows that have a reason,
 * picked out by Refused, and expects exit code 2 with that reason on stderr. The makers run inside
 * the tests, so the files they need are made just before the check.
 */
using Schoolday.Desktop.Hosting;
using Schoolday.Desktop.Tests.Support;

namespace Schoolday.Desktop.Tests.Hosting;

/// <summary>A data folder that cannot hold saves is refused before a day is played, not found out after it.</summary>
public sealed class DataFolderCheckTests
{
    /// <summary>Makes the folder to name (from a scratch folder) and what the refusal says; null when the folder is fine.</summary>
    public static TheoryData<string, Func<string, string>, string?> Folders => new()
    {
        { "a file", dir => { string f = Path.Combine(dir, "saves"); File.WriteAllText(f, "x"); return f; }, "it is a file (or a device), not a folder" },
        { "/dev/null", _ => "/dev/null", "it is a file (or a device), not a folder" },
        { "a name too long", dir => Path.Combine(dir, new string('n', 300)), "a name in it is longer than the 255 bytes a file system takes" },
        { "a folder under a file", dir => { string f = Path.Combine(dir, "plain"); File.WriteAllText(f, "x"); return Path.Combine(f, "saves"); }, "it cannot be made" },
        { "a dangling link", dir => File.CreateSymbolicLink(Path.Combine(dir, "data"), Path.Combine(dir, "gone", "data")).FullName, "/gone/data', which is not there" },
        { "a new folder", dir => Path.Combine(dir, "new", "saves"), null },
        { "an existing folder", dir => dir, null },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void A_folder_that_cannot_hold_saves_is_named_with_the_reason(string what, Func<string, string> make, string? reason)
    {
        string folder = make(GameExe.NewDataDir());
        string? problem = DataFolderCheck.Problem(folder);
        // A null reason marks a usable folder. The "new/saves" maker creates neither level, so
        // Directory.Exists passes there only if Problem made them both.
        if (reason is null)
        {
            Assert.True(problem is null, what + ": " + problem);
            Assert.True(Directory.Exists(folder), what + " was not made");
            return;
        }
        Assert.NotNull(problem);
        Assert.Contains("the data folder '" + folder + "' cannot hold the saves: ", problem);
        Assert.Contains(reason, problem);
    }

    public static TheoryData<string, Func<string, string>, string> Refused
    {
        get
        {
            var refused = new TheoryData<string, Func<string, string>, string>();
            // The pattern drops rows whose reason is null, which leaves five of the seven. A
            // refused folder added to Folders is therefore tried on the executable as well.
            foreach (var row in Folders)
                if (row[2] is string reason) refused.Add((string)row[0], (Func<string, string>)row[1], reason);
            return refused;
        }
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void The_game_refuses_to_start_on_it_with_exit_2(string what, Func<string, string> make, string reason)
    {
        string folder = make(GameExe.NewDataDir());
        // A headless run goes on until told to stop, so the five frames end it even when the
        // folder is wrongly accepted.
        var run = GameExe.Run(["--headless", "--frames", "5", "--data-dir", folder], window: false, demo: false);
        Assert.True(run.ExitCode == 2, what + ": " + run);
        Assert.Contains(reason, run.Stderr);
    }
}
