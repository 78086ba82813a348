using Schoolday.Game.Data;

namespace Schoolday.Game.Tests;

/// <summary>Mischief chains that never end and dress decisions with answers of their own are refused when read.</summary>
public sealed class StageDayRuleTests : WorldTest
{
    private const string File = "Content/Stage.json";

    private static string Answer(string feedback) => "{\"choiceDetails\":\"Hm\",\"feedbackDetails\":{" + feedback + "}}";
    private const string Bad = "\"decisionType\":\"BAD\",\"animationType\":\"GIVE_COOKIE\"";
    private const string Leave = "\"decisionType\":\"AVERAGE\",\"reactionStatement\":\"Leave\"";
    private const string Nothing = "\"decisionType\":\"GOOD\"";
    private static string To(int i) => "\"decisionType\":\"GOOD\",\"feedbackDataIndex\":" + i;

    private static string Mischief(params string[] feedbacks) =>
        "{\"activity\":\"STUDENT_MISCHIEF\",\"statement\":[\"He did it!\"],\"choices\":[" + string.Join(",", feedbacks.Select(Answer)) + "]}";

    private static string Dress(params string[] feedbacks) =>
        "{\"activity\":\"CHOOSE_DRESS\",\"dictator\":\"Attendant\",\"statement\":[\"Pick one\"],\"choices\":[" + string.Join(",", feedbacks.Select(Answer)) + "]}";

    private const string Talk = "{\"activity\":\"ASSISTANT_DISCUSSION\",\"dictator\":\"Attendant\",\"statement\":[\"Hello\"],\"choices\":[{\"choiceDetails\":\"Bye\",\"feedbackDetails\":{\"decisionType\":\"GOOD\",\"reactionStatement\":\"Leave\"}}]}";

    private static string Level(string[] day, params string[] followUps) =>
        "{\"feedback\":{\"feedbackDatas\":[" + string.Join(",", followUps) + "]},\"days\":[{\"dayNo\":1,\"decisionDatas\":[]},{\"dayNo\":2,\"decisionDatas\":["
        + string.Join(",", day) + "]}]}";

    public static TheoryData<string, string, string?> Cases => new()
    {
        // meaning, level JSON, the fault it starts (null: clean)
        { "bad, follow-up and leave", Level([Mischief(Bad, To(0), Leave)], Mischief(Bad, Leave)), null },
        { "one answer changes nothing while another ends", Level([Mischief(Nothing, Bad)]), null },
        { "a follow-up that leads back to itself", Level([Mischief(To(0))], Mischief(To(0), Leave)),
            File + ": $.feedback.feedbackDatas[0].choices[0].feedbackDetails.feedbackDataIndex: 0 leads back into its own chain" },
        { "two follow-ups leading to each other", Level([Mischief(Bad, To(0))], Mischief(To(1)), Mischief(Bad, To(0))),
            File + ": $.feedback.feedbackDatas[1].choices[1].feedbackDetails.feedbackDataIndex: 0 leads back into its own chain" },
        { "a statement with no way on", Level([Mischief(Nothing, Nothing)]),
            File + ": $.days[1].decisionDatas[0].choices: no answer is BAD, \"Leave\" or a follow-up" },
        { "a follow-up with no way on", Level([Mischief(To(0))], Mischief(Nothing)),
            File + ": $.feedback.feedbackDatas[0].choices: no answer is BAD, \"Leave\" or a follow-up" },
        { "the dress decision with its outfit buttons alone", Level([Dress(), Talk]), null },
        { "a dress decision with answers", Level([Dress(Leave), Talk]),
            File + ": $.days[1].decisionDatas[0].choices: the dress decision is answered by the outfit buttons" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Stage_day_content_is_checked_when_read(string meaning, string json, string? fault)
    {
        var result = ContentReader.ReadLevel(File, json, 2);
        if (fault is null)
        {
            Assert.True(result.IsClean, meaning + ":\n" + string.Join("\n", result.Faults));
            return;
        }
        Assert.False(result.IsClean, meaning);
        Assert.True(result.Faults.Any(f => f.StartsWith(fault, StringComparison.Ordinal)), meaning + ", got:\n" + string.Join("\n", result.Faults));
    }

}
