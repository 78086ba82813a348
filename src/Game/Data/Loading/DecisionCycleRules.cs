using System.Globalization;

namespace Schoolday.Game.Data;

/// <summary>
/// Rules that keep the decision cycle moving: the assembly's reaction moves on by itself, so its
/// answers take no follow-ups; confirming a name or an outfit advances past its decision, so such a
/// decision is never the day's last and comes at most once a day (either would show it for ever).
/// </summary>
internal static class DecisionCycleRules
{
    public static void Check(LevelData data, string file, List<string> faults)
    {
        for (int d = 0; d < data.days.Count; d++)
        {
            var decisions = data.days[d].decisionDatas;
            CheckAssemblyFollowUps(decisions, d, file, faults);
            CheckAdvancingDecisions(decisions, d, file, faults, "name field", static k => k.inputFieldAvailable);
            CheckAdvancingDecisions(decisions, d, file, faults, "dress choice", static k => k.activity == GameState.CHOOSE_DRESS);
        }
    }

    private static void CheckAssemblyFollowUps(List<DecisionData> decisions, int day, string file, List<string> faults)
    {
        for (int k = 0; k < decisions.Count; k++)
        {
            if (decisions[k].activity != GameState.ASSEMBLY) continue;
            var choices = decisions[k].choices;
            for (int c = 0; c < choices.Count; c++)
            {
                if (choices[c].feedbackDetails.feedbackDataIndex < 0) continue;
                faults.Add(file + ": " + Path(day, k) + ".choices[" + N(c) + "].feedbackDetails.feedbackDataIndex: an assembly answer takes no follow-up"
                           + " (the crowd's reaction moves on to the next announcement by itself); put \"swimsuit\" on the announcement's own answer");
            }
        }
    }

    private static void CheckAdvancingDecisions(List<DecisionData> decisions, int day, string file, List<string> faults,
        string what, Func<DecisionData, bool> advances)
    {
        int seen = 0;
        for (int k = 0; k < decisions.Count; k++)
        {
            if (!advances(decisions[k])) continue;
            seen++;
            if (seen == 2)
                faults.Add(file + ": " + Path(day, k) + ": a second decision with a " + what + " in one day; only one can be confirmed past");
            if (k == decisions.Count - 1)
                faults.Add(file + ": " + Path(day, k) + ": the day's last decision has a " + what + "; confirming it would show it again for ever");
        }
    }

    private static string Path(int day, int k) => "$.days[" + N(day) + "].decisionDatas[" + N(k) + "]";

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
