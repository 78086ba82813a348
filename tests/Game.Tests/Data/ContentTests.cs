using Schoolday.Game.Data;
using Schoolday.Game.Launch;

namespace Schoolday.Game.Tests;

public sealed class ContentTests : WorldTest
{
    private const string File = "Content/Test.json";
    private const string Leave = "\"reactionStatement\":\"Leave\"";
    private const string P = "$.days[1].decisionDatas[0]";

    // Small builders of level JSON: day entry 1 is the one a level-2 scene plays.
    private static string Level(string day, params string[] followUps) =>
        "{\"feedback\":{\"feedbackDatas\":[" + string.Join(",", followUps) + "]},\"days\":[{\"dayNo\":1,\"decisionDatas\":[]}," + day + "]}";

    private static string Day(params string[] decisions) => "{\"dayNo\":2,\"decisionDatas\":[" + string.Join(",", decisions) + "]}";

    private static string D(string activity, params string[] choices) =>
        "{\"activity\":\"" + activity + "\",\"dictator\":\"Attendant\",\"statement\":[\"Hello\"],\"choices\":[" + string.Join(",", choices) + "]}";

    private static string Talk(params string[] choices) => D("ASSISTANT_DISCUSSION", choices);

    // Every answer carries a verdict unless the row writes its own.
    private static string C(string feedback, string text = "Ok") =>
        "{\"choiceDetails\":\"" + text + "\",\"feedbackDetails\":{" + feedback
        + (feedback.Contains("decisionType", StringComparison.Ordinal) ? "" : ",\"decisionType\":\"GOOD\"") + "}}";

    private static string To(int followUp) => "\"feedbackDataIndex\":" + followUp;

    public static TheoryData<string, int, string> BrokenContent => new()
    {
        // The shape: typos, kinds, enum names.
        { Level(Day("{\"activity\":\"ASSISTANT_DISCUSSION\",\"statment\":[\"Hi\"],\"choices\":[" + C(Leave) + "]}")), 2,
            File + ": " + P + ".statment: unknown member of DecisionData (did you mean statement?)" },
        { Level(Day(Talk(C(Leave + ",\"animationType\":3")))), 2,
            File + ": " + P + ".choices[0].feedbackDetails.animationType: 3 is a number; AnimationType members are written by name (NONE, IDLE," },
        { Level(Day(Talk(C(Leave + ",\"animationType\":\"SMILE\"")))), 2,
            File + ": " + P + ".choices[0].feedbackDetails.animationType: \"SMILE\" is not a member of AnimationType (NONE, IDLE," },
        { Level(Day(D("TALKING", C(Leave)))), 2,
            File + ": " + P + ".activity: \"TALKING\" is not a member of GameState" },
        { Level("{\"dayNo\":\"two\",\"decisionDatas\":[]}"), 2, File + ": $.days[1].dayNo: a text, but a whole number is needed" },
        { Level(Day("{\"statement\":null,\"choices\":[" + C(Leave) + "]}")), 2, File + ": " + P + ".statement: null, but a list of String is needed" },
        { Level(Day(Talk(C(Leave + "," + Leave)))), 2, File + ": " + P + ".choices[0].feedbackDetails.reactionStatement: written twice" },
        { "{\"days\":[", 2, File + ": line 1, byte 10: not valid JSON" },
        // The rules of playable content.
        { Level(Day(Talk(C(To(7))), Talk(C(Leave))), Talk(C(Leave)), Talk(C(Leave)), Talk(C(Leave))), 2,
            File + ": " + P + ".choices[0].feedbackDetails.feedbackDataIndex: 7 is past the 3 follow-up decisions" },
        { Level(Day(Talk(C(Leave)))), 3, File + ": $.days: 2 days, but the scene plays day 3 (entry 2) and needs at least 3" },
        { Level(Day()), 2, File + ": $.days[1].decisionDatas: the day the scene plays has no decisions" },
        { Level(Day(Talk(C(Leave), C(Leave), C(Leave), C(Leave), C(Leave)))), 2, File + ": " + P + ".choices: 5 answers, but a view has 4 choice buttons" },
        { Level(Day(Talk())), 2, File + ": " + P + ".choices: no answers and no name field, so the decision can never be answered" },
        { Level(Day("{\"statement\":[],\"choices\":[" + C(Leave) + "]}")), 2, File + ": " + P + ".statement: empty; a statement needs at least one piece" },
        { Level(Day(Talk(C(Leave, text: " ")))), 2, File + ": " + P + ".choices[0].choiceDetails: empty; an answer needs a button text" },
        { Level(Day(Talk(C("\"reactionStatement\":\"leave\"")))), 2,
            File + ": " + P + ".choices[0].feedbackDetails.reactionStatement: \"leave\" is not a reaction (\"Leave\", \"verify\", \"swimsuit\" or empty)" },
        { Level(Day(Talk(C(Leave), C("\"reactionStatement\":\"verify\"," + To(0)))), Talk(C(Leave))), 2,
            File + ": " + P + ".choices[1].feedbackDetails.reactionStatement: \"verify\" acts only in the corridor, not under ASSISTANT_DISCUSSION" },
        { Level(Day(D("DANCE_PERFORMANCE", C("\"reactionStatement\":\"swimsuit\"")))), 2,
            File + ": " + P + ".choices[0].feedbackDetails.reactionStatement: \"swimsuit\" acts only in the assembly, not under DANCE_PERFORMANCE" },
        { Level(Day(Talk(C(Leave), C("\"decisionType\":\"BAD\"")))), 2,
            File + ": " + P + ".choices[1].feedbackDetails: neither \"Leave\" nor a follow-up, so the conversation stops here and the day never moves on" },
        { Level(Day(Talk(C(To(0)))), Talk(C(Leave), C("\"animationType\":\"SAD\""))), 2,
            File + ": $.feedback.feedbackDatas[0].choices[1].feedbackDetails: neither \"Leave\" nor a follow-up, so the conversation stops here and the day never moves on" },
        { Level(Day(Talk(C(To(0)))), Talk(C(To(1))), Talk(C(To(0)))), 2,
            File + ": $.feedback.feedbackDatas[0]: no chain of answers from here ends in \"Leave\", so the conversation never ends" },
    };

    [Theory]
    [MemberData(nameof(BrokenContent))]
    public void Broken_content_is_refused_with_a_message_naming_the_file_the_path_and_the_rule(string json, int level, string expected)
    {
        var result = ContentReader.ReadLevel(File, json, level);
        Assert.False(result.IsClean);
        Assert.Null(result.Value);
        Assert.True(result.Faults.Any(f => f.StartsWith(expected, StringComparison.Ordinal)), "got:\n" + string.Join("\n", result.Faults));
    }

    public static TheoryData<string> CleanContent => new()
    {
        Level(Day(Talk(C(Leave), C(To(0))), Talk(C(Leave))), Talk(C(Leave))),
        // Outside the general flow an answer may end without "Leave" or a follow-up.
        Level(Day(D("ASSEMBLY", C("\"reactionStatement\":\"swimsuit\""), C("\"animationType\":\"HAPPY\"")))),
        Level(Day(D("STUDENT_MISCHIEF", C("\"animationType\":\"GIVE_COOKIE\""), C("\"decisionType\":\"BAD\"")))),
        // The naming decision has a name field instead of answers.
        Level(Day("{\"activity\":\"ASSISTANT_DISCUSSION\",\"dictator\":\"Attendant\",\"statement\":[\"Name?\"],\"inputFieldAvailable\":true,\"choices\":[]}", Talk(C(Leave)))),
        // A loop is fine while a way out exists; any negative index is no follow-up.
        Level(Day(Talk(C(To(0)))), Talk(C(To(1)), C(Leave)), Talk(C(To(0)))),
        Level(Day(D("ASSEMBLY", C(To(-3))))),
    };

    [Theory]
    [MemberData(nameof(CleanContent))]
    public void Playable_content_reads_clean(string json)
    {
        var result = ContentReader.ReadLevel(File, json, 2);
        Assert.True(result.IsClean, string.Join("\n", result.Faults));
        Assert.NotNull(result.Value);
    }

    [Fact]
    public void Every_fault_of_a_file_is_reported_at_once_one_line_each()
    {
        string json = Level(Day(Talk(C(To(4)), C("\"reactionStatement\":\"Stay\"")),
            "{\"activity\":\"ASSISTANT_DISCUSSION\",\"dictator\":\"Attendant\",\"statement\":[],\"choices\":[]}"));
        var faults = ContentReader.ReadLevel(File, json, 2).Faults;
        Assert.Equal(
        [
            File + ": " + P + ".choices[0].feedbackDetails.feedbackDataIndex: 4 is past the 0 follow-up decisions",
            File + ": " + P + ".choices[1].feedbackDetails.reactionStatement: \"Stay\" is not a reaction (\"Leave\", \"verify\", \"swimsuit\" or empty)",
            File + ": " + P + ".choices[1].feedbackDetails: neither \"Leave\" nor a follow-up, so the conversation stops here and the day never moves on",
            File + ": $.days[1].decisionDatas[1].statement: empty; a statement needs at least one piece",
            File + ": $.days[1].decisionDatas[1].choices: no answers and no name field, so the decision can never be answered",
        ], faults);
    }

    [Fact]
    public void Shape_faults_are_all_reported_together()
    {
        string json = Level(Day("{\"activty\":\"ASSEMBLY\",\"statement\":[1],\"choices\":[{\"choiceDetails\":\"Ok\",\"feedbackDetails\":{\"decisionType\":\"NICE\"}}]}"));
        var faults = ContentReader.ReadLevel(File, json, 2).Faults;
        Assert.Equal(3, faults.Count);
        Assert.Equal(File + ": " + P + ".activty: unknown member of DecisionData (did you mean activity?)", faults[0]);
        Assert.Equal(File + ": " + P + ".statement[0]: the number 1, but a text is needed", faults[1]);
        Assert.StartsWith(File + ": " + P + ".choices[0].feedbackDetails.decisionType: \"NICE\" is not a member of DecisionType (GOOD, BAD, AVERAGE)", faults[2]);
    }

    [Fact]
    public void Records_read_with_enum_names_and_defaults_for_what_is_left_out()
    {
        string json = Level(Day("{\"activity\":\"ASSEMBLY\",\"principalAnimation\":\"SIT_POSE\",\"dictator\":null,\"statement\":[\"A\",\"B\"],\"choices\":["
                                + C("\"decisionType\":\"AVERAGE\",\"animationType\":\"LAUGHING\"") + "]}"));
        var data = ContentReader.ReadLevel(File, json, 2).Value!;
        var d = data.days[1].decisionDatas[0];
        Assert.Equal(GameState.ASSEMBLY, d.activity);
        Assert.Equal(AnimationType.SIT_POSE, d.principalAnimation);
        Assert.Null(d.dictator);
        Assert.Equal(["A", "B"], d.statement);
        Assert.False(d.genderDecalaration);
        var fb = d.choices[0].feedbackDetails;
        Assert.Equal(DecisionType.AVERAGE, fb.decisionType);
        Assert.Equal(AnimationType.LAUGHING, fb.animationType);
        Assert.Equal("", fb.reactionStatement);
        Assert.Equal(-1, fb.feedbackDataIndex);
    }

    public static TheoryData<string, string> BrokenCorridor => new()
    {
        { "{\"decisionData\":" + Talk(C(Leave)) + ",\"decisionList\":[" + Talk(C("\"reactionStatement\":\"verify\"")) + "]}",
            "Content/Corridor.verification.json: $.decisionList: 1 decision, but the corridor needs two (the suspect's first, the innocent's second)" },
        { "{\"decisionList\":[" + Talk(C(Leave)) + "," + Talk(C("\"reactionStatement\":\"swimsuit\"")) + "]}",
            "Content/Corridor.verification.json: $.decisionList[1].choices[0].feedbackDetails.reactionStatement: \"swimsuit\" acts only in the assembly, not under CORRIDOR_ACTIVITY" },
        { "{\"discussion\":{\"idData\":{\"name\":\"Tom\",\"class\":\"5B\"}}}",
            "Content/Corridor.verification.json: $.discussion.idData.class: unknown member of IdData" },
    };

    [Theory]
    [MemberData(nameof(BrokenCorridor))]
    public void Broken_corridor_content_is_refused(string json, string expected)
    {
        var faults = ContentReader.ReadVerification("Content/Corridor.verification.json", json).Faults;
        Assert.Contains(faults, f => f.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void Corridor_content_with_suspect_and_innocent_decisions_reads_clean()
    {
        string json = "{\"discussion\":{\"idData\":{\"name\":\"Tom\",\"className\":\"5B\"},\"dialouges\":[{\"studentTalk\":\"Hi\",\"principalTalk\":\"Hello\"}]},"
                      + "\"decisionData\":" + D("CORRIDOR_ACTIVITY", C("\"animationType\":\"SLAP\""), C("\"animationType\":\"ARREST\"")) + ","
                      + "\"decisionList\":[" + D("CORRIDOR_ACTIVITY", C("\"reactionStatement\":\"verify\""), C(Leave)) + "," + D("CORRIDOR_ACTIVITY", C(Leave)) + "]}";
        var result = ContentReader.ReadVerification("Content/Corridor.verification.json", json);
        Assert.True(result.IsClean, string.Join("\n", result.Faults));
        var component = new Schoolday.Engine.SceneObject("Corridor").AddComponent<VerficationData>();
        component.Apply(result.Value!);
        Assert.Equal(2, component.decisionList.Count);
        Assert.Equal("Tom", component.discussion.idData.name);
        Assert.Equal(AnimationType.ARREST, component.decisionData.choices[1].feedbackDetails.animationType);
    }

    [Fact]
    public void The_game_s_content_files_read_clean()
    {
        Assert.Empty(ContentCatalog.CheckAll());
        foreach (var entry in ContentCatalog.Files)
            Assert.True(System.IO.File.Exists(Path.Combine(LevelContent.Folder, entry.FileName)), entry.DisplayName + " is missing");
    }

    [Fact]
    public void The_office_day_opens_with_the_naming_decision_and_every_talk_ends_in_Leave()
    {
        var data = ContentCatalog.LoadLevel("PrincipalOffice");
        Assert.Same(data, ContentCatalog.LoadLevel("PrincipalOffice"));
        var day = data.days[1];
        Assert.Equal(2, day.dayNo);
        Assert.True(day.decisionDatas[0].inputFieldAvailable);
        Assert.True(day.decisionDatas[0].genderDecalaration);
        Assert.Equal(2, day.decisionDatas[1].statement.Count);
        Assert.All(day.decisionDatas, d => Assert.Equal(GameState.ASSISTANT_DISCUSSION, d.activity));
        Assert.All(data.feedback.feedbackDatas, d => Assert.Contains(d.choices, c => c.feedbackDetails.reactionStatement == "Leave"));
    }

    [Fact]
    public void The_morning_assembly_has_four_announcements_and_one_swimsuit_answer()
    {
        var data = ContentCatalog.LoadLevel("Assembly");
        var day = data.days[1];
        Assert.Equal(4, day.decisionDatas.Count);
        Assert.All(day.decisionDatas, d => Assert.Equal(GameState.ASSEMBLY, d.activity));
        var answers = day.decisionDatas.Concat(data.feedback.feedbackDatas).SelectMany(d => d.choices).ToList();
        Assert.Single(answers, c => c.feedbackDetails.reactionStatement == "swimsuit");
        Assert.DoesNotContain(answers, c => c.feedbackDetails.reactionStatement == "Leave");
    }

    [Fact]
    public void The_content_check_prints_every_fault_and_fails_or_reports_clean()
    {
        var folder = Path.Combine(Path.GetTempPath(), "schoolday-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var clean = new StringWriter();
            Assert.Equal(0, ContentCheck.Run(clean));
            Assert.StartsWith("content is clean: " + ContentCatalog.Files.Count + " files", clean.ToString());

            foreach (var entry in ContentCatalog.Files)
                System.IO.File.Copy(Path.Combine(LevelContent.Folder, entry.FileName), Path.Combine(folder, entry.FileName));
            System.IO.File.WriteAllText(Path.Combine(folder, "PrincipalOffice.json"), Level(Day(Talk(C(To(2))))));
            System.IO.File.WriteAllText(Path.Combine(folder, "PrincipalOfice.json"), "{}");
            System.IO.File.Delete(Path.Combine(folder, "PrincipalSelection.json"));
            LevelContent.Folder = folder;

            var broken = new StringWriter();
            Assert.Equal(1, ContentCheck.Run(broken));
            var lines = broken.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(
            [
                "Content/PrincipalSelection.json: missing (scene PrincipalSelection reads it)",
                "Content/PrincipalOffice.json: $.days[1].decisionDatas[0].choices[0].feedbackDetails.feedbackDataIndex: 2 is past the 0 follow-up decisions",
                "Content/PrincipalOfice.json: no scene reads this file (a misspelt name?)",
                "3 faults in the content",
            ], lines);

            var thrown = Assert.Throws<ContentException>(() => ContentCatalog.LoadLevel("PrincipalOffice"));
            Assert.Single(thrown.Faults);
            Assert.Contains(lines[1], thrown.Message);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
