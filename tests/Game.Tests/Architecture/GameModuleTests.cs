using Schoolday.Game.School;

namespace Schoolday.Game.Tests;

/// <summary>
/// The game's folders are its modules: each holds one namespace, no two modules use each other round a
/// cycle, and the content records use nothing of the game beside themselves.
/// </summary>
public sealed class GameModuleTests
{
    private static readonly Lazy<GameModules> Modules = new(() => GameModules.Read(typeof(GameController).Assembly.Location));

    [Fact]
    public void Every_type_of_the_game_lives_in_a_module()
    {
        Assert.Empty(Modules.Value.Homeless);
        // The reader sees the slices and the shared school day, so an empty list is not a blind pass.
        Assert.Contains("School", Modules.Value.Uses.Keys);
        Assert.Contains("Corridor", Modules.Value.Uses.Keys);
    }

    [Fact]
    public void No_modules_use_each_other_round_a_cycle()
    {
        Assert.Null(Modules.Value.FindCycle());
        // The days use the shared school day, which knows none of them.
        Assert.Contains("School", Modules.Value.Uses["Corridor"].Keys);
        Assert.DoesNotContain("Corridor", Modules.Value.Uses["School"].Keys);
    }

    [Fact]
    public void Content_records_and_their_loading_use_no_other_part_of_the_game()
    {
        Assert.Empty(Modules.Value.Uses["Data"]);
    }

    [Fact]
    public void The_cycle_finder_names_each_step_of_a_cycle()
    {
        var modules = new GameModules();
        modules.Uses["School"] = new() { ["Corridor"] = "CameraController uses CorridorActivity" };
        modules.Uses["Corridor"] = new() { ["School"] = "CorridorActivity uses GameController" };
        modules.Uses["Data"] = new();
        Assert.Equal("School -> Corridor (CameraController uses CorridorActivity); Corridor -> School (CorridorActivity uses GameController)",
            modules.FindCycle());
    }

    [Fact]
    public void Each_source_file_sits_in_the_folder_of_its_module()
    {
        string root = Path.Combine(RepoRoot(), "src", "Game");
        var misplaced = new List<string>();
        foreach (var path in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(root, path);
            if (rel.StartsWith("obj", StringComparison.Ordinal) || rel.StartsWith("bin", StringComparison.Ordinal)) continue;
            int slash = rel.IndexOfAny(['/', '\\']);
            string expected = slash < 0 ? "(no folder)" : GameModules.Prefix + rel[..slash];
            string? declared = File.ReadLines(path).FirstOrDefault(l => l.StartsWith("namespace ", StringComparison.Ordinal))?[10..].TrimEnd(';', ' ');
            if (declared != expected) misplaced.Add(rel + " declares " + (declared ?? "no namespace") + ", its folder says " + expected);
        }
        Assert.Empty(misplaced);
    }

    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Schoolday.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("the repository root was not found above " + AppContext.BaseDirectory);
    }
}
