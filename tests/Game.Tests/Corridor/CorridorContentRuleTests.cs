using System.Text.Json.Nodes;
using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.Yard;

namespace Schoolday.Game.Tests;

/// <summary>Corridor content that would strand the principal or loop the card check is refused when read; the yard refuses areas it cannot count or decide.</summary>
public sealed class CorridorContentRuleTests : WorldTest
{
    private const string File = "Content/Corridor.verification.json";

    private static JsonNode Shipped() =>
        JsonNode.Parse(System.IO.File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "PrincipalCorridor.verification.json")))!;

    private static JsonNode Feedback(JsonNode root, string decision, int choice) =>
        (decision == "decisionData" ? root["decisionData"]! : root["decisionList"]![int.Parse(decision)]!)["choices"]![choice]!["feedbackDetails"]!;

    public static TheoryData<string, Action<JsonNode>, string?> Cases => new()
    {
        // meaning, change to the shipped content, the fault it starts (null: clean)
        { "the shipped content", _ => { }, null },
        { "an answer with no outcome", j => { var f = Feedback(j, "decisionData", 0); f["animationType"] = "HAPPY"; },
            File + ": $.decisionData.choices[0].feedbackDetails: no corridor outcome" },
        { "verify among the punishments", j => Feedback(j, "decisionData", 1)["reactionStatement"] = "verify",
            File + ": $.decisionData.choices[1].feedbackDetails.reactionStatement: \"verify\" in the punishment decision" },
        { "an innocent sent to a card check", j => Feedback(j, "1", 0)["reactionStatement"] = "verify",
            File + ": $.decisionList[1].choices[0].feedbackDetails: an innocent pupil's decision offers \"Leave\" only" },
        { "an innocent slapped", j => { var f = Feedback(j, "1", 0); f["reactionStatement"] = ""; f["animationType"] = "SLAP"; },
            File + ": $.decisionList[1].choices[0].feedbackDetails: an innocent pupil's decision offers \"Leave\" only" },
        { "a corridor decision answered elsewhere", j => j["decisionList"]![0]!["activity"] = "ASSEMBLY",
            File + ": $.decisionList[0].activity: ASSEMBLY, but a corridor decision is staged in CORRIDOR_ACTIVITY" },
        { "a suspect let go", j => { var f = Feedback(j, "0", 1); f["reactionStatement"] = "Leave"; }, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Corridor_content_without_an_outcome_for_every_answer_is_refused(string meaning, Action<JsonNode> change, string? fault)
    {
        var json = Shipped();
        change(json);
        var result = ContentReader.ReadVerification(File, json.ToJsonString());
        if (fault is null)
        {
            Assert.True(result.IsClean, meaning + ":\n" + string.Join("\n", result.Faults));
            return;
        }
        Assert.True(result.Faults.Any(f => f.StartsWith(fault, StringComparison.Ordinal)), meaning + ", got:\n" + string.Join("\n", result.Faults));
    }

    public static TheoryData<string, int, int, bool, string?> YardCases => new()
    {
        // meaning, areas, decisions, whether the last area is inactive, the fault (null: accepted)
        { "a decision per area", 3, 3, false, null },
        { "more decisions than areas", 2, 3, false, null },
        { "fewer decisions than areas", 3, 2, false, "the yard has 3 visit areas but only 2 decisions" },
        { "an area inactive when built", 3, 3, true, "is inactive when the yard is built" },
    };

    [Theory]
    [MemberData(nameof(YardCases))]
    public void A_yard_with_an_area_it_cannot_count_or_decide_is_refused(string meaning, int areaCount, int decisions, bool lastInactive, string? fault)
    {
        var areas = new List<VisitArea>();
        for (int i = 0; i < areaCount; i++) areas.Add(new SceneObject("Area" + i).AddComponent<VisitArea>());
        if (lastInactive) areas[^1].SceneObject.SetActive(false);
        var found = GroundActivityController.CheckYard(areas, decisions);
        if (fault is null) Assert.True(found is null, meaning + ": " + found);
        else Assert.True(found is not null && found.Contains(fault, StringComparison.Ordinal), meaning + ": " + found);
    }
}
