using Schoolday.Engine;

namespace Schoolday.Game.Tests;

public sealed class ExplorerTests(Xunit.Abstractions.ITestOutputHelper output) : IDisposable
{
    private readonly string work = Path.Combine(Path.GetTempPath(), "schoolday-explorer-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        GameBoot.ResetRunState();
        if (Directory.Exists(work)) Directory.Delete(work, recursive: true);
    }

    [Fact]
    public void Every_answer_of_the_shipped_days_is_pressed_with_no_fault_and_every_path_saves_what_it_must()
    {
        Log.ClearSinks();
        var result = new Explorer(new ExplorerOptions { WorkFolder = work }).Run();
        output.WriteLine(result.Summary());
        Assert.True(result.Passed, result.Summary());
        Assert.Equal(Explorer.PlayableLevels(), result.Levels.Select(l => l.Level));
        // Both principals were chosen on the first day, and the second day has answers to reach.
        Assert.Contains("principal " + PrincipalSelectionScene.Male, result.Levels[0].Reached);
        Assert.Contains("principal " + PrincipalSelectionScene.Female, result.Levels[0].Reached);
        Assert.All(result.Levels.Skip(1), l => Assert.NotEmpty(l.Answers));
    }
}
