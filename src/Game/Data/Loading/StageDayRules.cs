using System.Globalization;

namespace Schoolday.Game.Data;

/// <summary>
/// Rules of the stage days: every chain of follow-ups a mischief pair can be given ends in BAD or
/// "Leave" (a loop of follow-ups never ends, and a statement none of whose answers is BAD, "Leave"
/// or a follow-up keeps the pair for ever), and the dress decision is answered by the outfit buttons alone.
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
        bool anyWayOn = false;
        for (int c = 0; c < decision.choices.Count; c++)
        {
            var fb = decision.choices[c].feedbackDetails;
            int next = fb.feedbackDataIndex;
            if (fb.decisionType == DecisionType.BAD || (next < 0 && fb.reactionStatement == Feedback.Leave))
            {
                anyWayOn = true;
                continue;
            }
            if (next < 0 || next >= followUps.Count) continue; // an answer that changes nothing; a bad index is reported elsewhere
            anyWayOn = true;
            if (mark[next] == 2) continue;
            if (mark[next] == 1)
            {
                if (reported.Add(next))
                    faults.Add(file + ": " + path + ".choices[" + N(c) + "].feedbackDetails.feedbackDataIndex: " + N(next)
                               + " leads back into its own chain of follow-ups, so the mischief can go round for ever; every chain must end in BAD or \"Leave\"");
                continue;
            }
            mark[next] = 1;
            Walk(followUps[next], FollowUps + "[" + N(next) + "]", followUps, mark, reported, file, faults);
            mark[next] = 2;
        }
        if (!anyWayOn && decision.choices.Count > 0)
            faults.Add(file + ": " + path + ".choices: no answer is BAD, \"Leave\" or a follow-up, so the mischief pair never leaves");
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
