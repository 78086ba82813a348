using Schoolday.Engine;
using Schoolday.Exploration.Answers;
using Schoolday.Exploration.Coverage;
using Schoolday.Exploration.PrincipalChoice;
using Schoolday.Exploration.Soaking;
using Schoolday.Exploration.Stage;
using Schoolday.Game.Corridor;
using Schoolday.Game.Launch;
using Schoolday.Game.School;
using Schoolday.Game.StageDays;

namespace Schoolday.Exploration.Tests.Soaking;

/// <summary>
/// Levels in a row in one run from a fresh data folder, answered at random: the saved day counter,
/// money and attempt records match what the run did, and a run that cannot go on is named with the
/// script that plays it there. The memory check weighs the whole process's managed memory, so these
/// run alone: the explorer's tests beside them would fill it.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class SoakTests(Xunit.Abstractions.ITestOutputHelper output) : IDisposable
{
    private readonly string work = Path.Combine(Path.GetTempPath(), "schoolday-soak-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(work)) Directory.Delete(work, recursive: true);
    }

    /// <summary>Frames of a twentieth of a second: the days play the same, in a third of the frames.</summary>
    private const float BigStep = 1f / 20f;

    /// <summary>How many levels from the first can be played one after another in this build.</summary>
    private static int PlayableInARow()
    {
        int n = 0;
        while (n < Days.Count && LevelScenes.IsPlayable(n + 1)) n++;
        return n;
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(7UL)]
    public void The_days_of_this_build_in_a_row_save_the_day_counter_and_money_they_earned(ulong seed)
    {
        int levels = PlayableInARow();
        var result = Soak(levels, seed);
        Assert.True(result.Passed, result.Summary());
        Assert.Equal(Enumerable.Range(1, levels), result.Played);
        Assert.Equal(levels + 1, result.DayCounter);
        // Each day pays, and so does each corridor case the random aims and answers closed.
        Assert.Equal((levels - 1 + result.CasesClosed) * 50, result.Score);
        // Each stage day was played through its own choices: one outfit worn, one verdict on the dance.
        Assert.Single(result.Pressed, p => p.Key.StartsWith(PrincipalWardrobeScene.Name + " " + OutfitSlice.Kind + " ", StringComparison.Ordinal));
        Assert.Single(result.Pressed, p => p.Key.StartsWith(PrincipalDanceScene.Name + " " + DanceVerdictSlice.Kind + " ", StringComparison.Ordinal));
        Assert.All(result.Pressed.Keys, k => Assert.DoesNotContain("(not authored)", k));
        Assert.InRange(result.ChoicesReached, 1, result.ChoicesInPlay);
        // Day 5 was played through the corridor's own moves: a student aimed at and its case closed.
        if (levels >= 5)
        {
            Assert.Contains(result.Pressed.Keys, k => k.StartsWith("aim ", StringComparison.Ordinal));
            Assert.InRange(result.CasesClosed, 1, PrincipalCorridorScene.Innocents.Length + 1);
        }
    }

    [SkippableFact]
    public void A_hundred_levels_in_a_row_run_random_replay_with_its_records_and_no_growth_of_memory()
    {
        Skip.If(PlayableInARow() < Days.Count, "random replay needs every level of the game in this build");
        var result = Soak(100, seed: 3);
        Assert.True(result.Passed, result.Summary());
        Assert.Equal(101, result.DayCounter);
        Assert.Equal(95, result.Attempts);
        Assert.True(result.CasesClosed > 0, "no corridor case was closed in 100 days");
        Assert.Equal((99 + result.CasesClosed) * 50, result.Score);
        Assert.All(result.Played.Skip(Days.Count), l => Assert.InRange(l, 2, Days.Count));
        Assert.True(result.BytesAfterEveryLevel > 0);
    }

    [Fact]
    public void A_run_that_stalls_is_named_with_the_script_that_plays_it_there()
    {
        // Nothing presses CONFIRM: the principal stays chosen and the day never starts.
        var result = new Soak(new SoakOptions { DataFolder = work, Levels = 2, Seed = 5, Step = BigStep }, [new PrincipalMoves(), new AnswerMoves()]).Run();
        output.WriteLine(result.Summary());
        Assert.False(result.Passed);
        Assert.Contains("level 1 (the soak's level 1): the phase PrincipalSelection/", result.Fault);
        Assert.Contains("has not changed for 120 game seconds and no input is awaited", result.Fault);
        Assert.Contains("--seed 5 --script FILE", result.Fault);
        Assert.Contains("\ntap-object Principal", result.Fault);
        Assert.EndsWith("quit\n", result.Fault);
    }

    private SoakResult Soak(int levels, ulong seed)
    {
        var result = new Soak(new SoakOptions { DataFolder = work, Levels = levels, Seed = seed, Step = BigStep }).Run();
        output.WriteLine(result.Summary());
        return result;
    }
}
