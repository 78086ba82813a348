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

    /// <summary>
    /// The script. <paramref name="quick"/> skips the typing with Space once a statement has begun
    /// (the window plays in real time); otherwise it waits for every statement to be typed out.
    /// </summary>
    public static string Write(Policy policy, Func<string, string?>? screenshot = null, bool quick = false)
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
        Until(lines, quick, 4.6f, 11f);
        Shot("office");
        lines.AddRange(["type " + Name, "wait 0.3"]);
        Shot("name");
        lines.Add("press CONFIRM");

        var decision = office.days[1].decisionDatas[1];
        bool first = true;
        while (true)
        {
            Until(lines, quick, first ? 1.2f : 1.4f, 7f);
            if (first) Shot("answers");
            first = false;
            var choice = decision.choices[policy(decision)];
            lines.Add("press " + choice.choiceDetails);
            if (choice.feedbackDetails.reactionStatement == Feedback.Leave) break;
            decision = office.feedback.feedbackDatas[choice.feedbackDetails.feedbackDataIndex];
        }

        lines.Add("expect-scene " + AssemblyScene.Name);
        float swimsuitPause = 0f;
        foreach (var announcement in assembly.days[1].decisionDatas)
        {
            bool opening = announcement == assembly.days[1].decisionDatas[0];
            Until(lines, quick, opening ? 4.6f : 4.3f + swimsuitPause, 8f);
            swimsuitPause = 0f;
            if (opening) Shot("hall");
            var choice = announcement.choices[policy(announcement)];
            lines.Add("press " + choice.choiceDetails);
            if (choice.feedbackDetails.reactionStatement == Feedback.Swimsuit)
            {
                lines.Add("wait 2");
                Shot("swimsuits");
                // The change of clothes adds a second to the reaction; the screenshot's wait counts against it.
                swimsuitPause = 1f - 2f;
            }
        }
        lines.AddRange(["expect-state LEVELCOMPLETE", "wait 3"]);
        Shot("result");
        lines.AddRange(["press NEXT", "wait 1", "quit"]);
        return string.Join("\n", lines) + "\n";
    }

    // Waits until a statement is shown: quick, into its typing, which Space then completes; else until it is typed.
    private static void Until(List<string> lines, bool quick, float typingBegun, float typedOut)
    {
        if (!quick)
        {
            lines.Add("wait " + typedOut.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        lines.Add("wait " + typingBegun.ToString(System.Globalization.CultureInfo.InvariantCulture));
        lines.Add("key Space");
        lines.Add("wait 0.5");
    }
}
