using System.Text.Json.Nodes;
using Schoolday.Engine;
using Schoolday.Engine.Scripting;
using Schoolday.Exploration.Answers;
using Schoolday.Exploration.Corridor;
using Schoolday.Exploration.Coverage;
using Schoolday.Exploration.Exploring;
using Schoolday.Exploration.Play;
using Schoolday.Exploration.PrincipalChoice;
using Schoolday.Exploration.Stage;
using Schoolday.Game.Corridor;
using Schoolday.Game.Data;
using Schoolday.Game.Launch;
using Schoolday.Game.PrincipalChoice;
using Schoolday.Game.School;
using Schoolday.Game.StageDays;

namespace Schoolday.Exploration.Tests.Exploring;

/// <summary>
/// The explorer over the shipped days, and over broken copies of the content where it must name
/// the fault and the script that plays it again.
/// </summary>
public sealed class ExplorerTests(Xunit.Abstractions.ITestOutputHelper output) : IDisposable
{
    private readonly string work = Path.Combine(Path.GetTempPath(), "schoolday-explorer-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(work)) Directory.Delete(work, recursive: true);
    }

    /// <summary>Frames of a twentieth of a second: the days play the same, in a third of the frames.</summary>
    private const float BigStep = 1f / 20f;

    [Fact]
    public void Every_answer_of_the_shipped_days_is_pressed_with_no_fault_and_every_path_saves_what_it_must()
    {
        var result = Explore(new ExplorerOptions { WorkFolder = Path.Combine(work, "paths"), Step = BigStep });
        Assert.True(result.Passed, result.Summary());
        Assert.Equal(Explorer.PlayableLevels(), result.Levels.Select(l => l.Level));
        // Both principals were chosen on the first day, and the later days have answers to reach.
        Assert.Contains("principal " + PrincipalSelectionScene.Male, result.Levels[0].Reached);
        Assert.Contains("principal " + PrincipalSelectionScene.Female, result.Levels[0].Reached);
        Assert.All(result.Levels.Skip(1), l => Assert.NotEmpty(l.Answers));
        // Each path pressed something new: no path only replays what an earlier one reached.
        Assert.All(result.Levels, l => Assert.All(l.Paths, p => Assert.NotEmpty(p.Covered)));
        // The stage days' own choices: every outfit card on Day 3 and every dance verdict on Day 4.
        var outfits = Outfit.Wardrobe.Select((o, i) => $"{PrincipalWardrobeScene.Name} outfit {i + 1} \"{o.Name}\"");
        var verdicts = SceneKit.DanceVerdicts.Select((v, i) => $"{PrincipalDanceScene.Name} dance verdict {i + 1} \"{v.Label}\"");
        Assert.Subset(result.Levels.Single(l => l.Level == 3).Reached, outfits.ToHashSet());
        Assert.Subset(result.Levels.Single(l => l.Level == 4).Reached, verdicts.ToHashSet());
        Assert.All(result.Levels, l => Assert.DoesNotContain(l.Reached, r => r.StartsWith("(not authored)", StringComparison.Ordinal)));
    }

    [Fact]
    public void Every_corridor_outcome_is_taken_and_each_path_is_paid_for_the_cases_it_closed()
    {
        var result = Explore(new ExplorerOptions { WorkFolder = Path.Combine(work, "paths"), Levels = [5], Step = BigStep });
        var level = result.Levels.Single();
        output.WriteLine(string.Join("\n---\n", level.Paths.Select(p => p.Script)));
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

    private const string Office = "PrincipalOffice.json";
    private const string Corridor = "PrincipalCorridor.verification.json";

    public sealed record Broken(string Meaning, string File, int Level, Action<JsonNode> Edit, IReadOnlyList<IMoveSource>? Sources, string[] Named, string[] Script)
    {
        public override string ToString() => Meaning;
    }

    public static TheoryData<Broken> BrokenCopies => new()
    {
        new Broken("a follow-up whose answers lead only back to itself", Office, 2,
            office => Set(office["feedback"]!["feedbackDatas"]![3]!["choices"]!.AsArray(), c => c["feedbackDetails"] = new JsonObject { ["feedbackDataIndex"] = 3 }),
            null,
            ["level 2: the game cannot start", "Content/PrincipalOffice.json: $.feedback.feedbackDatas[3]", "never ends"],
            ["quit"]),
        new Broken("a follow-up that no answer leads to", Office, 2,
            office => office["feedback"]!["feedbackDatas"]!.AsArray().Add(office["feedback"]!["feedbackDatas"]![2]!.DeepClone()),
            null,
            ["never reached: Content/PrincipalOffice.json $.feedback.feedbackDatas[5].choices[0]", "never reached: Content/PrincipalOffice.json $.feedback.feedbackDatas[5].choices[1]"],
            []),
        new Broken("a day whose name field no move source fills", Office, 2,
            _ => { },
            [new PrincipalMoves(), new AnswerMoves()],
            ["level 2: the phase PrincipalOffice/ASSISTANT_DISCUSSION has not changed for 120 game seconds and no input is awaited",
             "--level 2 --principal FEMALE"],
            ["quit"]),
        new Broken("a third complaint when the mischief has only two pairs", "Mischief.json", 3,
            mischief => mischief["days"]![2]!["decisionDatas"]!.AsArray().Add(mischief["days"]![2]!["decisionDatas"]![2]!.DeepClone()),
            null,
            ["never reached: Content/Mischief.json $.days[2].decisionDatas[3].choices[0]", "never reached: Content/Mischief.json $.days[2].decisionDatas[3].choices[2]"],
            []),
        new Broken("a second dance question after the dance has begun", "PrincipalDance.json", 4,
            dance => dance["days"]![3]!["decisionDatas"]!.AsArray().Add(dance["days"]![3]!["decisionDatas"]![0]!.DeepClone()),
            null,
            ["never reached: Content/PrincipalDance.json $.days[3].decisionDatas[1].choices[1]"],
            []),
        new Broken("a dance whose verdicts no move source names", "PrincipalDance.json", 4,
            _ => { },
            [new PrincipalMoves(), new AnswerMoves(), new CarryOnMoves()],
            ["never reached: PrincipalDance dance verdict 1 \"LOVED IT!\"", "never reached: PrincipalDance dance verdict 3 \"NOT GREAT\""],
            []),
        new Broken("a suspect whose decision offers no way to close its case", Corridor, 5,
            corridor => Set(corridor["decisionList"]![0]!["choices"]!.AsArray(), c => c["feedbackDetails"] = new JsonObject { ["decisionType"] = "GOOD" }),
            null,
            ["level 5: the game cannot start", "Content/PrincipalCorridor.verification.json: $.decisionList[0].choices[0].feedbackDetails: no corridor outcome",
             "Content/PrincipalCorridor.verification.json: $.decisionList[0].choices[1].feedbackDetails: no corridor outcome"],
            ["quit"]),
        new Broken("a suspect whose card can never be checked", Corridor, 5,
            corridor => corridor["decisionList"]![0]!["choices"]!.AsArray().RemoveAt(1),
            null,
            ["never reached: Content/PrincipalCorridor.verification.json $.decisionData.choices[0] \"Slap!\"",
             "never reached: Content/PrincipalCorridor.verification.json $.decisionData.choices[2] \"Arrest!\""],
            []),
        new Broken("a slap bar no move source taps", Corridor, 5,
            _ => { },
            [.. ActivitySlices.MoveSources().Select(s => s is CorridorMoves ? new WithoutLines(s, "tap-when ") : s)],
            ["level 5: the phase PrincipalCorridor/CORRIDOR_MOVEMENT has not changed for 120 game seconds and no input is awaited", "--level 5 --principal FEMALE"],
            ["aim Suspect 10", "choose 2", "tap-object Photo", "choose 1", "quit"]),
    };

    /// <summary>A move source with the moves that hold a line taken away, as if no player could make them.</summary>
    private sealed class WithoutLines(IMoveSource inner, string part) : IMoveSource
    {
        public bool TryOffer(World world, ContentMap content, List<ExplorerMove> moves)
        {
            int first = moves.Count;
            inner.TryOffer(world, content, moves);
            for (int i = moves.Count - 1; i >= first; i--)
                if (moves[i].Line.Contains(part, StringComparison.Ordinal)) moves.RemoveAt(i);
            return moves.Count > first;
        }
    }

    /// <summary>The moves of a script, without its waits and comments.</summary>
    private static string[] Moves(string script) =>
        script.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.StartsWith("wait ", StringComparison.Ordinal) && !l.StartsWith('#')).ToArray();

    [Theory]
    [MemberData(nameof(BrokenCopies))]
    public void A_broken_copy_of_the_content_is_named_with_the_script_that_plays_it(Broken broken)
    {
        string content = CopyContent();
        string edited = Path.Combine(content, broken.File);
        var json = JsonNode.Parse(File.ReadAllText(edited))!;
        broken.Edit(json);
        File.WriteAllText(edited, json.ToJsonString());

        var result = Explore(new ExplorerOptions { WorkFolder = Path.Combine(work, "paths"), ContentFolder = content, Levels = [broken.Level], Step = BigStep }, broken.Sources);

        Assert.False(result.Passed, broken.Meaning);
        string summary = result.Summary();
        foreach (string named in broken.Named) Assert.Contains(named, summary);
        if (broken.Script.Length > 0)
        {
            Assert.NotNull(result.Fault);
            Assert.Equal(broken.Script, Moves(result.Fault!.Script));
            Assert.Contains(result.Fault.Script, summary);
        }
        else
        {
            Assert.Null(result.Fault);
        }
    }

    [Fact]
    public void A_mischief_answer_that_changes_nothing_is_pressed_once_and_the_day_goes_on_past_it()
    {
        // The first answer of each complaint only makes the pair say it again: the statement stays and
        // the other answers are offered again. Once everything is reached, a path must still move on.
        string content = CopyContent();
        string file = Path.Combine(content, "Mischief.json");
        var mischief = JsonNode.Parse(File.ReadAllText(file))!;
        foreach (int k in (int[])[1, 2])
            mischief["days"]![2]!["decisionDatas"]![k]!["choices"]![0]!["feedbackDetails"] =
                new JsonObject { ["decisionType"] = "AVERAGE", ["reactionStatement"] = "", ["animationType"] = "IDLE" };
        File.WriteAllText(file, mischief.ToJsonString());

        var result = Explore(new ExplorerOptions { WorkFolder = Path.Combine(work, "paths"), ContentFolder = content, Levels = [3], Step = BigStep });

        Assert.True(result.Passed, result.Summary());
        var level = result.Levels.Single();
        Assert.Contains("Content/Mischief.json $.days[2].decisionDatas[1].choices[0] \"Give the tiffin box back!\"", level.Reached);
        Assert.All(level.Paths, p => Assert.Equal(1, p.LevelCompletes));
    }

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

    private string CopyContent()
    {
        string content = Path.Combine(work, "content");
        Directory.CreateDirectory(content);
        foreach (var file in Directory.GetFiles(HostServices.DefaultContentFolder, "*.json"))
            File.Copy(file, Path.Combine(content, Path.GetFileName(file)));
        return content;
    }

    private ExplorerResult Explore(ExplorerOptions options, IReadOnlyList<IMoveSource>? sources = null)
    {
        var result = new Explorer(options, sources).Run();
        output.WriteLine(result.Summary());
        return result;
    }

    private static void Set(JsonArray choices, Action<JsonNode> edit)
    {
        foreach (var c in choices) edit(c!);
    }
}
