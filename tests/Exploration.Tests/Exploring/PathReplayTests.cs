using Schoolday.Engine.Scripting;
using Schoolday.Exploration.Corridor;
using Schoolday.Exploration.Coverage;
using Schoolday.Exploration.Exploring;
using Schoolday.Exploration.Stage;
using Schoolday.Game.Data;
using Schoolday.Game.Launch;
using Schoolday.Game.School;

namespace Schoolday.Exploration.Tests.Exploring;

/// <summary>Each path the explorer found plays again from its script at the player's frame rate, to the same choices and pay.</summary>
public sealed class PathReplayTests(Xunit.Abstractions.ITestOutputHelper output) : ExplorerRuns(output)
{
    [Fact]
    public void Each_path_of_the_stage_days_plays_again_from_its_script_and_flags_at_the_players_frame_rate()
    {
        var result = Explore(new ExplorerOptions { WorkFolder = Path.Combine(work, "paths"), Levels = [3, 4], Step = BigStep });
        Assert.True(result.Passed, result.Summary());
        foreach (var level in result.Levels)
            foreach (var path in level.Paths)
            {
                // As the printed flags start it: --level N --principal FEMALE, a fresh data folder, 1/60 s frames.
                using var replay = new TestWorld(new TestWorldOptions
                {
                    OnDisk = true,
                    Launch = o => GameBoot.Launch(o, new GameLaunchOptions { Level = level.Level, Principal = nameof(Gender.FEMALE) }),
                });
                var runner = new ScriptRunner(ScriptParser.Parse(path.Script),
                    new HeadlessScriptHost(() => GameBoot.CurrentStateName), "path");
                Assert.True(runner.Play(replay.World, TestWorld.Frame, 300f), path.Script);
                Assert.Null(runner.Failure);
                var settings = replay.World.Settings;
                Assert.Equal(level.Level + 1, settings.GetInt(VantrelConstant.Keys.NextLevel));
                Assert.Equal(path.LevelCompletes * 50, settings.GetInt(VantrelConstant.Keys.Score));
                // The same choices were made: the outfit worn, the answers pressed (as the game logs them).
                var lines = replay.Log.Lines.ToList();
                foreach (string covered in path.Covered)
                {
                    if (level.Content!.Goal(covered) is { Kind: OutfitSlice.Kind } outfit)
                        Assert.Contains("outfit " + outfit.Label, lines);
                    else if (level.Content.TryAnswer(covered, out var d, out int c) && d.Data.activity != GameState.DANCE_PERFORMANCE)
                        Assert.Contains(lines, l => l.EndsWith(d.Data.choices[c].choiceDetails, StringComparison.Ordinal));
                }
            }
    }

    [Fact]
    public void Each_corridor_path_plays_again_from_its_script_at_the_players_frame_rate_and_is_paid_the_same()
    {
        var result = Explore(new ExplorerOptions { WorkFolder = Path.Combine(work, "paths"), Levels = [5], Step = BigStep });
        Assert.True(result.Passed, result.Summary());
        var level = result.Levels.Single();
        foreach (var path in level.Paths)
        {
            using var replay = new TestWorld(new TestWorldOptions
            {
                OnDisk = true,
                Launch = o => GameBoot.Launch(o, new GameLaunchOptions { Level = 5, Principal = nameof(Gender.FEMALE) }),
            });
            var runner = new ScriptRunner(ScriptParser.Parse(path.Script), new HeadlessScriptHost(() => GameBoot.CurrentStateName), "path");
            Assert.True(runner.Play(replay.World, TestWorld.Frame, 300f), path.Script);
            Assert.True(runner.Failure is null, runner.Failure + "\n" + string.Join("\n", replay.Log.Lines.TakeLast(30)));
            // The same cases closed and paid, and the same corridor answers pressed, as the game logs them.
            int closed = path.Covered.Count(level.Content!.ClosesCase);
            Assert.Equal((path.LevelCompletes + closed) * 50, replay.World.Settings.GetInt(VantrelConstant.Keys.Score));
            var lines = replay.Log.Lines.ToList();
            foreach (var outcome in path.Covered.Select(level.Content.Goal).OfType<SceneGoal>())
                Assert.Contains("OnChoiceForCorridor" + outcome.Answer, lines);
            Assert.Equal(path.Covered.Count(c => level.Content.Goal(c)?.Outcome == CorridorOutcomes.SlapMissed), lines.Count(l => l == "wrong pos"));
        }
    }
}
