using Schoolday.Game;

namespace Schoolday.Desktop.Tests.Support;

/// <summary>
/// Input scripts that play Day 2 from a fresh start to the next day, written from the content: the
/// principal choice, the name, the office chat answered by a policy until its "Leave", each
/// announcement, the result screen's NEXT. Screenshots go where the caller asks.
/// </summary>
public static class DayTwoScript
{
    public const string Name = "Alex";

    /// <summary>Which answer a policy presses: by its place in the list of answers offered.</summary>
    public delegate int Policy(DecisionData decision);

    public static readonly Policy FirstAnswer = _ => 0;
    public static readonly Policy SecondWhereThereIsOne = d => Math.Min(1, d.choices.Count - 1);
    /// <summary>The swimsuit answer where there is one, else the first.</summary>
    public static readonly Policy Swimsuits = d => Math.Max(0, d.choices.FindIndex(c => c.feedbackDetails.reactionStatement == Feedback.Swimsuit));

    public static string Write(Policy policy, Func<string, string?>? screenshot = null)
    {
        LevelContent.Folder = Path.Combine(AppContext.BaseDirectory, LevelContent.FolderName);
        var office = LevelContent.LoadLevel(PrincipalOfficeScene.Name);
        var assembly = LevelContent.LoadLevel(AssemblyScene.Name);
        var lines = new List<string>();
        void Shot(string what)
        {
            if (screenshot?.Invoke(what) is { } path) lines.Add("screenshot " + path);
        }

        lines.AddRange(["wait 2.5", "tap-object " + PrincipalSelectionScene.Female, "wait 0.8", "press CONFIRM", "expect-scene " + PrincipalOfficeScene.Name]);
        // The first view, the assistant's entrance and the naming statement: the field then has the typing.
        lines.Add("wait 11");
        Shot("office");
        lines.AddRange(["type " + Name, "wait 0.3"]);
        Shot("name");
        lines.Add("press CONFIRM");

        var decision = office.days[1].decisionDatas[1];
        bool first = true;
        while (true)
        {
            lines.Add("wait 7");
            if (first) Shot("answers");
            first = false;
            var choice = decision.choices[policy(decision)];
            lines.Add("press " + choice.choiceDetails);
            if (choice.feedbackDetails.reactionStatement == Feedback.Leave) break;
            decision = office.feedback.feedbackDatas[choice.feedbackDetails.feedbackDataIndex];
        }

        lines.Add("expect-scene " + AssemblyScene.Name);
        foreach (var announcement in assembly.days[1].decisionDatas)
        {
            lines.Add("wait 8");
            if (announcement == assembly.days[1].decisionDatas[0]) Shot("hall");
            var choice = announcement.choices[policy(announcement)];
            lines.Add("press " + choice.choiceDetails);
            if (choice.feedbackDetails.reactionStatement == Feedback.Swimsuit)
            {
                lines.Add("wait 2");
                Shot("swimsuits");
            }
        }
        lines.AddRange(["expect-state LEVELCOMPLETE", "wait 3"]);
        Shot("result");
        lines.AddRange(["press NEXT", "wait 1", "quit"]);
        return string.Join("\n", lines) + "\n";
    }
}
