using Schoolday.Game.Data;

namespace Schoolday.Game.Tests;

/// <summary>Content that would stall or skip the decision cycle is refused when read.</summary>
public sealed class DecisionCycleRuleTests : WorldTest
{
    private const string File = "Content/Cycle.json";
    private const string Leave = "{\"choiceDetails\":\"Bye\",\"feedbackDetails\":{\"decisionType\":\"GOOD\",\"reactionStatement\":\"Leave\"}}";
    private const string Naming = "{\"activity\":\"ASSISTANT_DISCUSSION\",\"dictator\":\"Attendant\",\"statement\":[\"Your name?\"],\"inputFieldAvailable\":true,\"choices\":[]}";
    private const string Talk = "{\"activity\":\"ASSISTANT_DISCUSSION\",\"dictator\":\"Attendant\",\"statement\":[\"Hello\"],\"choices\":[" + Leave + "]}";
    private const string Dress = "{\"activity\":\"CHOOSE_DRESS\",\"dictator\":\"Attendant\",\"statement\":[\"Pick one\"],\"choices\":[" + Leave + "]}";
    private const string FollowUp = "{\"activity\":\"ASSEMBLY\",\"statement\":[\"Really?\"],\"choices\":[{\"choiceDetails\":\"Yes\",\"feedbackDetails\":{\"decisionType\":\"GOOD\"}}]}";

    private static string Announcement(string feedback) =>
        "{\"activity\":\"ASSEMBLY\",\"statement\":[\"News\"],\"choices\":[{\"choiceDetails\":\"Ok\",\"feedbackDetails\":{\"decisionType\":\"GOOD\"" + (feedback.Length > 0 ? "," : "") + feedback + "}}]}";

    private static string Level(string[] day, params string[] followUps) =>
        "{\"feedback\":{\"feedbackDatas\":[" + string.Join(",", followUps) + "]},\"days\":[{\"dayNo\":1,\"decisionDatas\":[]},{\"dayNo\":2,\"decisionDatas\":["
        + string.Join(",", day) + "]}]}";

    public static TheoryData<string, string, string?> Cases => new()
    {
        // meaning, level JSON, the fault it starts (null: clean)
        { "an assembly answer with a follow-up", Level([Announcement("\"feedbackDataIndex\":0")], FollowUp),
            File + ": $.days[1].decisionDatas[0].choices[0].feedbackDetails.feedbackDataIndex: an assembly answer takes no follow-up" },
        { "swimsuit on the announcement's own answer", Level([Announcement("\"reactionStatement\":\"swimsuit\"")]), null },
        { "the naming decision last", Level([Talk, Naming]),
            File + ": $.days[1].decisionDatas[1]: the day's last decision has a name field" },
        { "a second naming decision", Level([Naming, Talk, Naming, Talk]),
            File + ": $.days[1].decisionDatas[2]: a second decision with a name field in one day" },
        { "the outfit choice last", Level([Talk, Dress]),
            File + ": $.days[1].decisionDatas[1]: the day's last decision has a dress choice" },
        { "naming first, then talk", Level([Naming, Talk]), null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Content_that_would_stall_or_skip_the_cycle_is_refused(string meaning, string json, string? fault)
    {
        var result = ContentReader.ReadLevel(File, json, 2);
        if (fault is null)
        {
            Assert.True(result.IsClean, meaning + ":\n" + string.Join("\n", result.Faults));
            return;
        }
        Assert.True(result.Faults.Any(f => f.StartsWith(fault, StringComparison.Ordinal)), meaning + ", got:\n" + string.Join("\n", result.Faults));
    }
}
