using Schoolday.Exploration.Coverage;
using Schoolday.Game.Corridor;
using Schoolday.Game.Data;
using Schoolday.Game.Launch;

namespace Schoolday.Exploration.Corridor;

/// <summary>
/// What can become of each student in the corridor, read from the corridor's content: each answer of
/// the student's decision (an innocent's, the suspect's), and after a card check each answer of the
/// punishment, a slap both missed and tried again and landed.
/// </summary>
public static class CorridorOutcomes
{
    public const string Kind = "corridor outcome";
    public const string LetGo = "let go";
    public const string CardChecked = "ID card checked";
    public const string SlapMissed = "slap missed, tried again";
    public const string SlapLanded = "slap landed";
    public const string GuardCalled = "guard called";
    public const string Arrested = "arrested";

    /// <summary>The corridor's decisions as the explorer names them: each of the list, then the punishment.</summary>
    public static List<AuthoredDecision> Decisions(string scene)
    {
        var found = new List<AuthoredDecision>();
        if (ContentCatalog.Find(scene, ContentKind.Verification) is not { } entry) return found;
        var content = ContentCatalog.LoadVerification(scene);
        for (int k = 0; k < content.decisionList.Count; k++)
            found.Add(new AuthoredDecision($"{entry.DisplayName} $.decisionList[{k}]", content.decisionList[k]));
        found.Add(new AuthoredDecision($"{entry.DisplayName} $.decisionData", content.decisionData));
        return found;
    }

    /// <summary>The outcomes of every student of the corridor, the innocents in corridor order, then the suspect.</summary>
    public static List<SceneGoal> Of(string scene)
    {
        var goals = new List<SceneGoal>();
        var decisions = Decisions(scene);
        if (decisions.Count <= VerficationData.InnocentDecision) return goals;
        var punishment = decisions[^1];
        for (int i = 0; i < PrincipalCorridorScene.Innocents.Length; i++)
            Add(goals, scene, CorridorPeople.PupilName(i), decisions[VerficationData.InnocentDecision], punishment);
        Add(goals, scene, CorridorPeople.SuspectName, decisions[VerficationData.SuspectDecision], punishment);
        return goals;
    }

    private static void Add(List<SceneGoal> goals, string scene, string student, AuthoredDecision decision, AuthoredDecision punishment)
    {
        bool checks = false;
        for (int c = 0; c < decision.Data.choices.Count; c++)
        {
            checks |= decision.Data.choices[c].feedbackDetails.reactionStatement == Feedback.Verify;
            AddAnswer(goals, scene, student, decision, c);
        }
        // The card check leads on to the punishment.
        if (!checks) return;
        for (int c = 0; c < punishment.Data.choices.Count; c++) AddAnswer(goals, scene, student, punishment, c);
    }

    private static void AddAnswer(List<SceneGoal> goals, string scene, string student, AuthoredDecision decision, int c)
    {
        var choice = decision.Data.choices[c];
        foreach (string outcome in OutcomesOf(choice.feedbackDetails))
        {
            string label = $"{student} {outcome}: {choice.choiceDetails}";
            goals.Add(new SceneGoal(scene, Kind, goals.Count, label, null, 0f, default,
                student, outcome, choice.choiceDetails, decision.Answer(c), Closes(outcome)));
        }
    }

    /// <summary>What the answer does in the corridor, as the corridor carries it out: a slap may miss first.</summary>
    public static string[] OutcomesOf(Feedback fb)
    {
        if (fb.reactionStatement == Feedback.Leave) return [LetGo];
        if (fb.reactionStatement == Feedback.Verify) return [CardChecked];
        return fb.animationType switch
        {
            AnimationType.SLAP => [SlapMissed, SlapLanded],
            AnimationType.CATCH => [GuardCalled],
            AnimationType.ARREST => [Arrested],
            _ => [],
        };
    }

    /// <summary>Whether the outcome ends the student's case (and pays for it): a missed slap and a card check do not.</summary>
    public static bool Closes(string outcome) => outcome is LetGo or SlapLanded or GuardCalled or Arrested;

    /// <summary>The outcome named by student, what became of it and the answer pressed, or null.</summary>
    public static SceneGoal? Find(ContentMap content, string student, string outcome, string answer)
    {
        foreach (var g in content.Goals)
            if (g.Kind == Kind && g.Student == student && g.Outcome == outcome && g.Answer == answer) return g;
        return null;
    }
}
