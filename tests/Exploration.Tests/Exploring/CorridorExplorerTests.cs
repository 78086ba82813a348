using Schoolday.Exploration.Corridor;
using Schoolday.Exploration.Exploring;
using Schoolday.Game.Corridor;

namespace Schoolday.Exploration.Tests.Exploring;

/// <summary>The explorer over Day 5's corridor alone: every outcome taken, each path paid for the cases it closed.</summary>
public sealed class CorridorExplorerTests(Xunit.Abstractions.ITestOutputHelper output) : ExplorerRuns(output)
{
    [Fact]
    public void Every_corridor_outcome_is_taken_and_each_path_is_paid_for_the_cases_it_closed()
    {
        var result = Explore(new ExplorerOptions { WorkFolder = Path.Combine(work, "paths"), Levels = [5], Step = BigStep });
        var level = result.Levels.Single();
        Output.WriteLine(string.Join("\n---\n", level.Paths.Select(p => p.Script)));
        Assert.True(result.Passed, result.Summary());
        var outcomes = level.Content!.Goals.Where(g => g.Kind == CorridorOutcomes.Kind).ToList();
        // Each innocent let go; the suspect let go, its card checked, a slap missed and tried again, landed, the guard, the arrest.
        Assert.Equal(PrincipalCorridorScene.Innocents.Length, outcomes.Count(g => g.Outcome == CorridorOutcomes.LetGo && g.Student != CorridorPeople.SuspectName));
        string[] suspect = [CorridorOutcomes.LetGo, CorridorOutcomes.CardChecked, CorridorOutcomes.SlapMissed, CorridorOutcomes.SlapLanded, CorridorOutcomes.GuardCalled, CorridorOutcomes.Arrested];
        Assert.Equal(suspect, outcomes.Where(g => g.Student == CorridorPeople.SuspectName).Select(g => g.Outcome));
        Assert.Subset(level.Reached, outcomes.Select(g => g.Name).ToHashSet());
        // The corridor's own decisions are pressed too: the innocent's, the suspect's and the punishment's answers.
        Assert.All(level.Content.Decisions.Where(d => d.Where.Contains(".verification.json", StringComparison.Ordinal)),
            d => Assert.All(Enumerable.Range(0, d.Data.choices.Count), c => Assert.Contains(d.Answer(c), level.Reached)));
        // A path that closes cases is paid for each (its saved score was checked); one path closed none of them twice.
        Assert.Contains(level.Paths, p => p.Covered.Count(c => level.Content.ClosesCase(c)) >= 2);
    }
}
