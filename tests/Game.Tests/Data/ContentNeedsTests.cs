using Schoolday.Game.Data;
using Schoolday.Game.Launch;
using Schoolday.Game.Office;

namespace Schoolday.Game.Tests;

/// <summary>
/// Content the game cannot play as written: members it cannot do without, speakers and activities
/// the scene that reads the file does not have, bytes that are not text.
/// </summary>
public sealed class ContentNeedsTests : WorldTest
{
    private const string File = "Content/Test.json";
    private static readonly ContentEntry Office = ContentCatalog.Find("PrincipalOffice", ContentKind.Level)!;
    private static readonly ContentEntry Corridor = new("PrincipalCorridor", ContentKind.Verification, 5)
    {
        Roles = new(["Guard"], [GameState.CORRIDOR_ACTIVITY]),
    };

    private static string Level(string decision, string followUp = "") =>
        "{\"feedback\":{\"feedbackDatas\":[" + followUp + "]},\"days\":[{\"dayNo\":1,\"decisionDatas\":[]},{\"dayNo\":2,\"decisionDatas\":[" + decision + "]}]}";

    /// <summary>A decision written member by member: null leaves the member out.</summary>
    private static string D(string? activity, string? dictator, string choice) =>
        "{" + (activity is null ? "" : "\"activity\":\"" + activity + "\",") + (dictator is null ? "" : "\"dictator\":\"" + dictator + "\",")
        + "\"statement\":[\"Hello\"],\"choices\":[" + choice + "]}";

    private static string Answer(string? verdict, string more = "\"reactionStatement\":\"Leave\"") =>
        "{\"choiceDetails\":\"Ok\",\"feedbackDetails\":{" + more + (verdict is null ? "" : ",\"decisionType\":\"" + verdict + "\"") + "}}";

    private const string Talk = "ASSISTANT_DISCUSSION";
    private const string P = "$.days[1].decisionDatas[0]";

    public static TheoryData<string, string, string?> Faulty => new()
    {
        // json, which entry reads it ("" none, "office"), the one fault expected (null: clean)
        { Level(D(null, "Attendant", Answer("GOOD"))), "", File + ": " + P + ".activity: missing; a day's decision names the activity its answers go to" },
        { Level(D(Talk, "Attendant", Answer(null))), "", File + ": " + P + ".choices[0].feedbackDetails.decisionType: missing; an answer under ASSISTANT_DISCUSSION carries a verdict" },
        { Level(D("ASSEMBLY", "Attendant", Answer(null, "\"animationType\":\"HAPPY\""))), "", File + ": " + P + ".choices[0].feedbackDetails.decisionType: missing; an answer under ASSEMBLY" },
        { Level(D(Talk, null, Answer("GOOD"))), "", File + ": " + P + ".dictator: missing; a decision under ASSISTANT_DISCUSSION is spoken by someone" },
        { Level(D(Talk, "", Answer("GOOD"))), "", File + ": " + P + ".dictator: missing" },
        // A follow-up is answered under its leading decision's activity and needs the same.
        { Level(D(Talk, "Attendant", Answer("GOOD", "\"feedbackDataIndex\":0")), D(null, null, Answer("GOOD"))), "",
            File + ": $.feedback.feedbackDatas[0].dictator: missing; a decision under ASSISTANT_DISCUSSION" },
        { Level(D(Talk, "Janitor", Answer("GOOD"))), "office",
            File + ": " + P + ".dictator: \"Janitor\" is not a speaker scene PrincipalOffice holds (Attendant, Assistant)" },
        { Level(D("CORRIDOR_ACTIVITY", "Attendant", Answer("GOOD"))), "office",
            File + ": " + P + ".activity: CORRIDOR_ACTIVITY is not an activity of scene PrincipalOffice (ASSISTANT_DISCUSSION)" },
        // Clean: outside the general flow nobody needs to speak; without a scene only the file's own rules apply.
        { Level(D("STUDENT_MISCHIEF", null, Answer("BAD", "\"animationType\":\"ANGRY\""))), "", null },
        { Level(D(Talk, "Janitor", Answer("AVERAGE"))), "", null },
        { Level(D(Talk, PrincipalOfficeScene.Assistant, Answer("GOOD"))), "office", null },
    };

    [Theory]
    [MemberData(nameof(Faulty))]
    public void Content_missing_what_the_game_needs_or_naming_what_the_scene_lacks_is_refused(string json, string reader, string? expected)
    {
        var result = ContentReader.ReadLevel(File, json, 2, reader == "office" ? Office : null);
        if (expected is null)
        {
            Assert.True(result.IsClean, string.Join("\n", result.Faults));
            return;
        }
        Assert.True(result.Faults.Count == 1 && result.Faults[0].StartsWith(expected, StringComparison.Ordinal), "got:\n" + string.Join("\n", result.Faults));
    }

    public static TheoryData<string, string?> CorridorCases => new()
    {
        { "\"decisionList\":[" + D(null, null, Answer(null)) + "," + D("CORRIDOR_ACTIVITY", null, Answer(null)) + "]",
            "$.decisionList[0].activity: missing; a corridor decision is staged in CORRIDOR_ACTIVITY" },
        { "\"decisionList\":[" + D("ASSEMBLY", null, Answer(null)) + "," + D("CORRIDOR_ACTIVITY", null, Answer(null)) + "]",
            "$.decisionList[0].activity: ASSEMBLY, but a corridor decision is staged in CORRIDOR_ACTIVITY" },
        { "\"decisionList\":[" + D("CORRIDOR_ACTIVITY", "Janitor", Answer(null)) + "," + D("CORRIDOR_ACTIVITY", null, Answer(null)) + "]",
            "$.decisionList[0].dictator: \"Janitor\" is not a speaker scene PrincipalCorridor holds (Guard)" },
        // The corridor ignores verdicts, so its answers need none.
        { "\"decisionList\":[" + D("CORRIDOR_ACTIVITY", "Guard", Answer(null)) + "," + D("CORRIDOR_ACTIVITY", null, Answer(null)) + "]", null },
    };

    [Theory]
    [MemberData(nameof(CorridorCases))]
    public void Corridor_decisions_are_staged_in_the_corridor(string members, string? expected)
    {
        string json = "{\"decisionData\":" + D("CORRIDOR_ACTIVITY", null, Answer(null, "\"animationType\":\"SLAP\"")) + "," + members + "}";
        var faults = ContentReader.ReadVerification("Content/C.json", json, Corridor).Faults;
        if (expected is null) Assert.Empty(faults);
        else Assert.True(faults.Count == 1 && faults[0] == "Content/C.json: " + expected, "got:\n" + string.Join("\n", faults));
    }

    public static TheoryData<byte[], string?> Encodings => new()
    {
        { "{\"a\":\"caf\u00e9\"}"u8.ToArray(), null },
        { [0xEF, 0xBB, 0xBF, .. "{}"u8.ToArray()], null },
        { [.. "{\"a\":\n\"caf"u8.ToArray(), 0xE9, .. "\"}"u8.ToArray()], "byte 11 (line 2): not valid UTF-8 text" },
        { [.. "{\"a\":\"x"u8.ToArray(), 0xC3], "byte 8 (line 1): not valid UTF-8 text" },
        { [0xEF, 0xBB, 0xBF, 0xFF], "byte 4 (line 1): not valid UTF-8 text" },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void A_content_file_that_is_not_UTF8_text_is_refused_with_where_it_breaks(byte[] bytes, string? expected)
    {
        var folder = Path.Combine(Path.GetTempPath(), "schoolday-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            foreach (var entry in ContentCatalog.Files)
                System.IO.File.Copy(Path.Combine(LevelContent.Folder, entry.FileName), Path.Combine(folder, entry.FileName));
            // The bytes go into a statement's place only as far as they parse; the decoding is checked first.
            System.IO.File.WriteAllBytes(Path.Combine(folder, "PrincipalSelection.json"), bytes);
            LevelContent.Folder = folder;
            var faults = ContentCatalog.CheckAll().Where(f => f.StartsWith("Content/PrincipalSelection.json", StringComparison.Ordinal)).ToList();
            bool decodes = !faults.Any(f => f.Contains("UTF-8", StringComparison.Ordinal));
            if (expected is null) Assert.True(decodes, string.Join("\n", faults));
            else Assert.Equal(["Content/PrincipalSelection.json: " + expected], faults);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
