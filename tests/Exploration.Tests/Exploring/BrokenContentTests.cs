using System.Text.Json.Nodes;
using Schoolday.Engine;
using Schoolday.Exploration.Answers;
using Schoolday.Exploration.Corridor;
using Schoolday.Exploration.Coverage;
using Schoolday.Exploration.Exploring;
using Schoolday.Exploration.Play;
using Schoolday.Exploration.PrincipalChoice;

namespace Schoolday.Exploration.Tests.Exploring;

/// <summary>The explorer over broken copies of the content, where it must name the fault and the script that plays it again.</summary>
public sealed class BrokenContentTests(Xunit.Abstractions.ITestOutputHelper output) : ExplorerRuns(output)
{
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

    private static void Set(JsonArray choices, Action<JsonNode> edit)
    {
        foreach (var c in choices) edit(c!);
    }
}
