using System.Globalization;
using System.Text.Json;

namespace Schoolday.Game.Data;

/// <summary>
/// Which of the members the game cannot do without a content file leaves out. Read from the JSON
/// itself, since a record cannot tell a member left out from one written with its default value.
/// </summary>
internal sealed class MemberPresence
{
    public const string Activity = "activity";
    public const string Dictator = "dictator";
    public const string DecisionType = "decisionType";

    private readonly HashSet<string> absent = new(StringComparer.Ordinal);

    /// <summary>True when the object at <paramref name="path"/> does not write <paramref name="member"/> (or writes it empty).</summary>
    public bool Lacks(string path, string member) => absent.Contains(path + "." + member);

    public static MemberPresence OfLevel(JsonElement root)
    {
        var p = new MemberPresence();
        if (Member(root, "days") is { ValueKind: JsonValueKind.Array } days)
        {
            int d = 0;
            foreach (var day in days.EnumerateArray())
            {
                if (Member(day, "decisionDatas") is { ValueKind: JsonValueKind.Array } decisions)
                    p.Decisions(decisions, "$.days[" + N(d) + "].decisionDatas");
                d++;
            }
        }
        if (Member(root, "feedback") is { } feedback && Member(feedback, "feedbackDatas") is { ValueKind: JsonValueKind.Array } followUps)
            p.Decisions(followUps, "$.feedback.feedbackDatas");
        return p;
    }

    public static MemberPresence OfVerification(JsonElement root)
    {
        var p = new MemberPresence();
        if (Member(root, "decisionData") is { } single) p.Decision(single, "$.decisionData");
        if (Member(root, "decisionList") is { ValueKind: JsonValueKind.Array } list) p.Decisions(list, "$.decisionList");
        return p;
    }

    private void Decisions(JsonElement list, string path)
    {
        int k = 0;
        foreach (var decision in list.EnumerateArray()) Decision(decision, path + "[" + N(k++) + "]");
    }

    private void Decision(JsonElement decision, string path)
    {
        if (decision.ValueKind != JsonValueKind.Object) return;
        Note(decision, path, Activity);
        Note(decision, path, Dictator);
        if (Member(decision, "choices") is not { ValueKind: JsonValueKind.Array } choices) return;
        int c = 0;
        foreach (var choice in choices.EnumerateArray())
        {
            string feedbackPath = path + ".choices[" + N(c++) + "].feedbackDetails";
            if (Member(choice, "feedbackDetails") is { ValueKind: JsonValueKind.Object } feedback) Note(feedback, feedbackPath, DecisionType);
            else absent.Add(feedbackPath + "." + DecisionType);
        }
    }

    private void Note(JsonElement obj, string path, string member)
    {
        var value = Member(obj, member);
        bool missing = value is null || value.Value.ValueKind == JsonValueKind.Null
                       || (value.Value.ValueKind == JsonValueKind.String && value.Value.GetString()!.Length == 0);
        if (missing) absent.Add(path + "." + member);
    }

    private static JsonElement? Member(JsonElement obj, string name) =>
        obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(name, out var value) ? value : null;

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
