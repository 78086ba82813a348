using System.Globalization;

namespace Schoolday.Game;

/// <summary>
/// Rules of the stage days: every chain of answers a mischief pair can be given ends in BAD or
/// "Leave" (an answer that does neither and has no follow-up strands the pair, a loop of follow-ups
/// never ends), and the dress decision is answered by the outfit buttons alone.
/// </summary>
internal static class StageDayRules
{
    private const string FollowUps = "$.feedback.feedbackDatas";

    public static void Check(LevelData data, string file, List<string> faults)
    {
        CheckMischiefChainsEnd(data, file, faults);
        CheckDressDecisions(data, file, faults);
    }

    private static void CheckMischiefChainsEnd(LevelData data, string file, List<string> faults)
    {
        var followUps = data.feedback.feedbackDatas;
        // 0 unseen, 1 on the current chain, 2 known to end.
        var mark = new int[followUps.Count];
        var reported = new HashSet<int>();
        for (int d = 0; d < data.days.Count; d++)
        {
            var decisions = data.days[d].decisionDatas;
            for (int k = 0; k < decisions.Count; k++)
            {
                if (decisions[k].activity != GameState.STUDENT_MISCHIEF) continue;
                Walk(decisions[k], "$.days[" + N(d) + "].decisionDatas[" + N(k) + "]", followUps, mark, reported, file, faults);
            }
        }
    }

    private static void Walk(DecisionData decision, string path, List<DecisionData> followUps, int[] mark, HashSet<int> reported,
        string file, List<string> faults)
    {
        for (int c = 0; c < decision.choices.Count; c++)
        {
            var fb = decision.choices[c].feedbackDetails;
            if (fb.decisionType == DecisionType.BAD) continue;
            int next = fb.feedbackDataIndex;
            string at = file + ": " + path + ".choices[" + N(c) + "].feedbackDetails";
            if (next < 0)
            {
                if (fb.reactionStatement != Feedback.Leave)
                    faults.Add(at + ": a mischief answer that is neither BAD, nor \"Leave\", nor a follow-up leaves the pair standing for ever");
                continue;
            }
            if (next >= followUps.Count) continue; // reported by the index rule
            if (mark[next] == 2) continue;
            if (mark[next] == 1)
            {
                if (reported.Add(next))
                    faults.Add(at + ".feedbackDataIndex: " + N(next) + " leads back into its own chain of follow-ups ("
                               + FollowUps + "[" + N(next) + "]), so the mischief never ends; every chain must end in BAD or \"Leave\"");
                continue;
            }
            mark[next] = 1;
            Walk(followUps[next], FollowUps + "[" + N(next) + "]", followUps, mark, reported, file, faults);
            mark[next] = 2;
        }
    }

    private static void CheckDressDecisions(LevelData data, string file, List<string> faults)
    {
        for (int d = 0; d < data.days.Count; d++)
        {
            var decisions = data.days[d].decisionDatas;
            for (int k = 0; k < decisions.Count; k++)
            {
                if (decisions[k].activity != GameState.CHOOSE_DRESS || decisions[k].choices.Count == 0) continue;
                faults.Add(file + ": $.days[" + N(d) + "].decisionDatas[" + N(k) + "].choices: the dress decision is answered by the outfit buttons; its answers would never be offered");
            }
        }
    }

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
