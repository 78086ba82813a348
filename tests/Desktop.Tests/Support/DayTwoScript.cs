using System.Globalization;
using Schoolday.Game.Data;
using Schoolday.Game.Launch;
using Schoolday.Game.Office;
using Schoolday.Game.PrincipalChoice;
using Schoolday.Game.StageDays;

namespace Schoolday.Desktop.Tests.Support;

/// <summary>
/// Input scripts that play Day 2 from a fresh start to the next day, written from the content: the
/// principal choice, the name, the office chat answered by a policy until its "Leave", each
/// announcement, the result screen's NEXT. Screenshots go where the caller asks.
/// </summary>
public static class DayTwoScript
{
    public const string Name = "Alex";

    /// <summary>How the answers are given: by their labels, by `choose N`, or by the digit keys.</summary>
    public enum Mode { Press, Choose, DigitKey }

    /// <summary>Which answer a policy presses: by its place in the list of answers offered.</summary>
    public delegate int Policy(DecisionData decision);

    public static readonly Policy FirstAnswer = _ => 0;
    public static readonly Policy SecondWhereThereIsOne = d => Math.Min(1, d.choices.Count - 1);
    /// <summary>The swimsuit answer where there is one, else the first.</summary>
    public static readonly Policy Swimsuits = d => Math.Max(0, d.choices.FindIndex(c => c.feedbackDetails.reactionStatement == Feedback.Swimsuit));

    /// <summary>
    /// The script. Presses and choices wait for their target themselves; digit keys do not, so they
    /// come after Space has shown the statement whole, as <paramref name="quick"/> does for every
    /// answer (the window plays in real time).
    /// </summary>
    public static string Write(Policy policy, Mode mode = Mode.Press, Func<string, string?>? screenshot = null, bool quick = false)
    {
        var office = ContentCatalog.LoadLevel(PrincipalOfficeScene.Name);
        var assembly = ContentCatalog.LoadLevel(AssemblyScene.Name);
        bool skipTyping = quick || mode == Mode.DigitKey;
        var lines = new List<string>();
        void Shot(string what)
        {
            if (screenshot?.Invoke(what) is { } path) lines.Add("screenshot " + path);
        }
        void Give(DecisionData decision, int pick)
        {
            lines.Add(mode switch
            {
                Mode.Choose => "choose " + N(pick + 1),
                Mode.DigitKey => "key " + N(pick + 1),
                _ => "press " + decision.choices[pick].choiceDetails,
            });
        }

        lines.AddRange(["expect-scene " + PrincipalSelectionScene.Name, "tap-object " + PrincipalSelectionScene.Female,
            "expect-state PRINCIPAL_SELECTED", "press CONFIRM", "expect-scene " + PrincipalOfficeScene.Name]);
        // The first view and the assistant's entrance come before the naming statement.
        if (skipTyping) Until(lines, 4.6f);
        Shot("office");
        lines.Add("type " + Name);
        if (screenshot is not null) lines.Add("wait 0.3");
        Shot("name");
        lines.Add("press CONFIRM");

        var decision = office.days[1].decisionDatas[1];
        bool first = true;
        while (true)
        {
            if (skipTyping) Until(lines, first ? 1.2f : 1.4f);
            if (first) Shot("answers");
            first = false;
            int pick = policy(decision);
            Give(decision, pick);
            var feedback = decision.choices[pick].feedbackDetails;
            if (feedback.reactionStatement == Feedback.Leave) break;
            decision = office.feedback.feedbackDatas[feedback.feedbackDataIndex];
        }

        lines.Add("expect-scene " + AssemblyScene.Name);
        float changeWait = 0f;
        var announcements = assembly.days[1].decisionDatas;
        foreach (var announcement in announcements)
        {
            bool opening = announcement == announcements[0];
            // The crowd's reaction (a second longer with the change of clothes) comes before the next one.
            if (skipTyping) Until(lines, opening ? 4.6f : 4.3f + changeWait);
            changeWait = 0f;
            if (opening) Shot("hall");
            int pick = policy(announcement);
            Give(announcement, pick);
            if (announcement.choices[pick].feedbackDetails.reactionStatement == Feedback.Swimsuit)
            {
                changeWait = 1f;
                if (screenshot is not null)
                {
                    lines.Add("wait 2");
                    changeWait -= 2f;
                    Shot("swimsuits");
                }
            }
        }
        lines.Add("expect-state LEVELCOMPLETE");
        if (screenshot is not null) lines.Add("wait 3");
        Shot("result");
        lines.AddRange(["press NEXT", "wait 1", "quit"]);
        return string.Join("\n", lines) + "\n";
    }

    // Waits into a statement's typing, which Space then completes, and for its answers to pop in.
    private static void Until(List<string> lines, float typingBegun)
    {
        lines.Add("wait " + typingBegun.ToString(CultureInfo.InvariantCulture));
        lines.Add("key Space");
        lines.Add("wait 0.5");
    }

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
