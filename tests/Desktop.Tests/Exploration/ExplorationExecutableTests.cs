using Schoolday.Desktop.Tests.Support;

namespace Schoolday.Desktop.Tests.Exploration;

/// <summary>The explorer and the soak started from the executable, headless: a passing run says so and exits with 0.</summary>
[PlaysLong]
public class ExplorationExecutableTests
{
    public static TheoryData<string[], string> Runs => new()
    {
        { ["--explore", "--seed", "2"], "explorer passed: " },
        { ["--soak", "2", "--seed", "4"], "soak passed: 2 levels (1 days completed)" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_executable_runs_it_headless_and_exits_with_0(string[] args, string says)
    {
        string dir = GameExe.NewDataDir();
        var run = GameExe.Run(args, window: false, dataDir: dir, demo: false);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains(says, run.Stdout);
        Assert.DoesNotContain("FAULT", run.Log);
    }
}
