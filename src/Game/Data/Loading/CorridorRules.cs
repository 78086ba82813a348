using System.Globalization;

namespace Schoolday.Game.Data;

/// <summary>
/// Rules of the corridor's decisions: every answer has an outcome the
/// corridor carries out, the punishment offers no second ID check, and an innocent pupil can only be let go.
/// </summary>
internal static class CorridorRules
{
    public static void Check(VerificationContent content, string file, List<string> faults)
    {
        CheckOutcomes(content.decisionData, "$.decisionData", file, faults);
        CheckNoVerify(content.decisionData, "$.decisionData", file, faults);
        for (int i = 0; i < content.decisionList.Count; i++)
        {
            string path = "$.decisionList[" + N(i) + "]";
            CheckOutcomes(content.decisionList[i], path, file, faults);
        }
        if (content.decisionList.Count > VerficationData.InnocentDecision)
            CheckLeaveOnly(content.decisionList[VerficationData.InnocentDecision], "$.decisionList[" + N(VerficationData.InnocentDecision) + "]", file, faults);
    }

    /// <summary>An answer without one of the five outcomes would leave the principal standing for ever.</summary>
    public static void CheckOutcomes(DecisionData decision, string path, string file, List<string> faults)
    {
        for (int c = 0; c < decision.choices.Count; c++)
        {
            var fb = decision.choices[c].feedbackDetails;
            if (HasOutcome(fb)) continue;
            faults.Add(file + ": " + path + ".choices[" + N(c) + "].feedbackDetails: no corridor outcome; an answer needs \"Leave\", \"verify\", "
                       + "or the animation SLAP, CATCH or ARREST");
        }
    }

    /// <summary>After the card check the student is punished; a second check would loop back to the same offer.</summary>
    public static void CheckNoVerify(DecisionData decision, string path, string file, List<string> faults)
    {
        for (int c = 0; c < decision.choices.Count; c++)
            if (decision.choices[c].feedbackDetails.reactionStatement == Feedback.Verify)
                faults.Add(file + ": " + path + ".choices[" + N(c) + "].feedbackDetails.reactionStatement: \"verify\" in the punishment decision; the card is already checked");
    }

    /// <summary>An innocent pupil has no card to check and nothing to be punished for.</summary>
    public static void CheckLeaveOnly(DecisionData decision, string path, string file, List<string> faults)
    {
        for (int c = 0; c < decision.choices.Count; c++)
            if (decision.choices[c].feedbackDetails.reactionStatement != Feedback.Leave)
                faults.Add(file + ": " + path + ".choices[" + N(c) + "].feedbackDetails: an innocent pupil's decision offers \"Leave\" only");
    }

    public static bool HasOutcome(Feedback fb) =>
        fb.reactionStatement == Feedback.Leave || fb.reactionStatement == Feedback.Verify
        || fb.animationType is AnimationType.SLAP or AnimationType.CATCH or AnimationType.ARREST;

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
