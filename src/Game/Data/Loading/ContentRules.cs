using System.Globalization;

namespace Schoolday.Game.Data;

/// <summary>
/// What authored content must satisfy so that every day can be played to its end: the played day exists,
/// follow-ups exist, answers fit the choice buttons, reactions are known keywords used where they act,
/// and every conversation of the general flow can end in a "Leave" answer. Members the game cannot do
/// without must be written (no silent default), speakers must be ones the scene holds, and the played
/// day's activities must be ones the scene stages.
/// </summary>
internal static class ContentRules
{
    private const string FollowUps = "$.feedback.feedbackDatas";

    public static void CheckLevel(LevelData data, int dataLevelIndex, string file, List<string> faults,
        MemberPresence presence, ContentEntry? entry)
    {
        CheckDaysNameActivities(data, file, faults, presence);
        if (entry is not null)
        {
            CheckPlayedDayActivities(data, dataLevelIndex, file, faults, entry);
            for (int d = 0; d < data.days.Count; d++)
            {
                var decisions = data.days[d].decisionDatas;
                for (int k = 0; k < decisions.Count; k++)
                    CheckSpeaker(decisions[k], "$.days[" + N(d) + "].decisionDatas[" + N(k) + "]", file, faults, entry);
            }
            for (int i = 0; i < data.feedback.feedbackDatas.Count; i++)
                CheckSpeaker(data.feedback.feedbackDatas[i], FollowUps + "[" + N(i) + "]", file, faults, entry);
        }

        var followUps = data.feedback.feedbackDatas;
        if (dataLevelIndex > 1)
        {
            if (data.days.Count < dataLevelIndex)
            {
                faults.Add(file + ": $.days: " + Count(data.days.Count, "day") + ", but the scene plays day " + N(dataLevelIndex)
                           + " (entry " + N(dataLevelIndex - 1) + ") and needs at least " + N(dataLevelIndex));
            }
            else if (data.days[dataLevelIndex - 1].decisionDatas.Count == 0)
            {
                faults.Add(file + ": $.days[" + N(dataLevelIndex - 1) + "].decisionDatas: the day the scene plays has no decisions");
            }
        }

        // The activity a follow-up is answered under is the one of the decision that led to it.
        var contexts = new HashSet<GameState>[followUps.Count];
        for (int i = 0; i < contexts.Length; i++) contexts[i] = new HashSet<GameState>();
        var pending = new Queue<(int Index, GameState Activity)>();

        for (int d = 0; d < data.days.Count; d++)
        {
            var decisions = data.days[d].decisionDatas;
            for (int k = 0; k < decisions.Count; k++)
            {
                string path = "$.days[" + N(d) + "].decisionDatas[" + N(k) + "]";
                CheckDecision(decisions[k], path, file, faults, followUps.Count, decisions[k].activity, pending);
                CheckNeedsUnder(path, decisions[k], decisions[k].activity, file, faults, presence);
            }
        }
        for (int i = 0; i < followUps.Count; i++)
            CheckDecision(followUps[i], FollowUps + "[" + N(i) + "]", file, faults, followUps.Count, null, null);

        while (pending.Count > 0)
        {
            var (index, activity) = pending.Dequeue();
            if (!contexts[index].Add(activity)) continue;
            CheckAnswersUnder(followUps[index], FollowUps + "[" + N(index) + "]", activity, file, faults, followUps.Count, pending);
            CheckNeedsUnder(FollowUps + "[" + N(index) + "]", followUps[index], activity, file, faults, presence);
        }

        CheckConversationsEnd(followUps, contexts, file, faults);
        DecisionCycleRules.Check(data, file, faults);
        StageDayRules.Check(data, file, faults);
    }

    public static void CheckVerification(VerificationContent content, string file, List<string> faults,
        MemberPresence presence, ContentEntry? entry)
    {
        CheckCorridorActivity(content.decisionData, "$.decisionData", file, faults, presence);
        CheckNeedsUnder("$.decisionData", content.decisionData, GameState.CORRIDOR_ACTIVITY, file, faults, presence);
        if (entry is not null) CheckSpeaker(content.decisionData, "$.decisionData", file, faults, entry);
        for (int i = 0; i < content.decisionList.Count; i++)
        {
            string path = "$.decisionList[" + N(i) + "]";
            CheckCorridorActivity(content.decisionList[i], path, file, faults, presence);
            CheckNeedsUnder(path, content.decisionList[i], GameState.CORRIDOR_ACTIVITY, file, faults, presence);
            if (entry is not null) CheckSpeaker(content.decisionList[i], path, file, faults, entry);
        }

        if (content.decisionList.Count < 2)
        {
            faults.Add(file + ": $.decisionList: " + Count(content.decisionList.Count, "decision")
                       + ", but the corridor needs two (the suspect's first, the innocent's second)");
        }
        CheckDecision(content.decisionData, "$.decisionData", file, faults, -1, GameState.CORRIDOR_ACTIVITY, null);
        for (int i = 0; i < content.decisionList.Count; i++)
            CheckDecision(content.decisionList[i], "$.decisionList[" + N(i) + "]", file, faults, -1, GameState.CORRIDOR_ACTIVITY, null);
        CorridorRules.Check(content, file, faults);
    }

    /// <summary>
    /// Checks a decision on its own and, when the activity it is answered under is known, its answers
    /// under that activity. followUpCount below 0: the file has no follow-up list.
    /// </summary>
    private static void CheckDecision(DecisionData decision, string path, string file, List<string> faults,
        int followUpCount, GameState? activity, Queue<(int, GameState)>? pending)
    {
        if (decision.statement.Count == 0)
            faults.Add(file + ": " + path + ".statement: empty; a statement needs at least one piece");
        if (decision.choices.Count > LevelContent.ChoiceButtons)
        {
            faults.Add(file + ": " + path + ".choices: " + Count(decision.choices.Count, "answer") + ", but a view has "
                       + N(LevelContent.ChoiceButtons) + " choice buttons");
        }
        // The dress decision is answered by the scene's outfit buttons.
        if (decision.choices.Count == 0 && !decision.inputFieldAvailable && decision.activity != GameState.CHOOSE_DRESS)
            faults.Add(file + ": " + path + ".choices: no answers and no name field, so the decision can never be answered");

        for (int c = 0; c < decision.choices.Count; c++)
        {
            var choice = decision.choices[c];
            string choicePath = path + ".choices[" + N(c) + "]";
            if (string.IsNullOrWhiteSpace(choice.choiceDetails))
                faults.Add(file + ": " + choicePath + ".choiceDetails: empty; an answer needs a button text");
            var fb = choice.feedbackDetails;
            string reaction = fb.reactionStatement;
            if (reaction.Length > 0 && reaction != Feedback.Leave && reaction != Feedback.Verify && reaction != Feedback.Swimsuit)
            {
                faults.Add(file + ": " + choicePath + ".feedbackDetails.reactionStatement: \"" + reaction + "\" is not a reaction (\""
                           + Feedback.Leave + "\", \"" + Feedback.Verify + "\", \"" + Feedback.Swimsuit + "\" or empty)");
            }
            if (followUpCount >= 0 && fb.feedbackDataIndex >= followUpCount)
            {
                faults.Add(file + ": " + choicePath + ".feedbackDetails.feedbackDataIndex: " + N(fb.feedbackDataIndex) + " is past the "
                           + Count(followUpCount, "follow-up decision"));
            }
        }
        if (activity is { } a) CheckAnswersUnder(decision, path, a, file, faults, followUpCount, pending);
    }

    /// <summary>The rules that depend on the activity whose handler receives the answers.</summary>
    private static void CheckAnswersUnder(DecisionData decision, string path, GameState activity, string file, List<string> faults,
        int followUpCount, Queue<(int, GameState)>? pending)
    {
        for (int c = 0; c < decision.choices.Count; c++)
        {
            var fb = decision.choices[c].feedbackDetails;
            string at = file + ": " + path + ".choices[" + N(c) + "].feedbackDetails";
            bool hasFollowUp = fb.feedbackDataIndex >= 0 && fb.feedbackDataIndex < followUpCount;
            if (fb.reactionStatement == Feedback.Verify && activity != GameState.CORRIDOR_ACTIVITY)
                faults.Add(at + ".reactionStatement: \"verify\" acts only in the corridor, not under " + activity);
            if (fb.reactionStatement == Feedback.Swimsuit && activity != GameState.ASSEMBLY)
                faults.Add(at + ".reactionStatement: \"swimsuit\" acts only in the assembly, not under " + activity);
            if (IsGeneralFlow(activity) && fb.reactionStatement != Feedback.Leave && fb.feedbackDataIndex < 0)
                faults.Add(at + ": neither \"Leave\" nor a follow-up, so the conversation stops here and the day never moves on");
            if (hasFollowUp) pending?.Enqueue((fb.feedbackDataIndex, activity));
        }
    }

    /// <summary>A day's decision selects the handler of its answers: left out, it would silently be the first phase of all.</summary>
    private static void CheckDaysNameActivities(LevelData data, string file, List<string> faults, MemberPresence presence)
    {
        for (int d = 0; d < data.days.Count; d++)
        {
            for (int k = 0; k < data.days[d].decisionDatas.Count; k++)
            {
                string path = "$.days[" + N(d) + "].decisionDatas[" + N(k) + "]";
                if (presence.Lacks(path, MemberPresence.Activity))
                    faults.Add(file + ": " + path + ".activity: missing; a day's decision names the activity its answers go to");
            }
        }
    }

    /// <summary>The corridor sends presses to its own handler only for decisions staged in the corridor.</summary>
    private static void CheckCorridorActivity(DecisionData decision, string path, string file, List<string> faults, MemberPresence presence)
    {
        if (presence.Lacks(path, MemberPresence.Activity))
            faults.Add(file + ": " + path + ".activity: missing; a corridor decision is staged in " + GameState.CORRIDOR_ACTIVITY);
        else if (decision.activity != GameState.CORRIDOR_ACTIVITY)
            faults.Add(file + ": " + path + ".activity: " + decision.activity + ", but a corridor decision is staged in " + GameState.CORRIDOR_ACTIVITY);
    }

    /// <summary>
    /// What an activity cannot do without: a verdict on every answer (it picks the button's look, the
    /// accuser's mood and the yard's punishment; only the corridor ignores it), and a speaker for the
    /// conversations of the general flow, whose bubble is placed at the one who speaks.
    /// </summary>
    private static void CheckNeedsUnder(string path, DecisionData decision, GameState activity, string file, List<string> faults, MemberPresence presence)
    {
        if (IsGeneralFlow(activity) && presence.Lacks(path, MemberPresence.Dictator))
            faults.Add(file + ": " + path + ".dictator: missing; a decision under " + activity + " is spoken by someone of the scene");
        if (activity == GameState.CORRIDOR_ACTIVITY) return;
        for (int c = 0; c < decision.choices.Count; c++)
        {
            string at = path + ".choices[" + N(c) + "].feedbackDetails";
            if (presence.Lacks(at, MemberPresence.DecisionType))
                faults.Add(file + ": " + at + ".decisionType: missing; an answer under " + activity + " carries a verdict (GOOD, BAD or AVERAGE)");
        }
    }

    /// <summary>A named speaker the scene does not hold would leave the statement with nobody to say it.</summary>
    private static void CheckSpeaker(DecisionData decision, string path, string file, List<string> faults, ContentEntry entry)
    {
        string? speaker = decision.dictator;
        if (string.IsNullOrEmpty(speaker)) return;
        var speakers = entry.Roles.Speakers;
        for (int i = 0; i < speakers.Count; i++)
            if (speakers[i] == speaker) return;
        faults.Add(file + ": " + path + ".dictator: \"" + speaker + "\" is not a speaker scene " + entry.Scene + " holds ("
                   + (speakers.Count == 0 ? "it holds none" : string.Join(", ", speakers)) + ")");
    }

    /// <summary>The day a scene plays is staged in that scene's activities only (no corridor walk inside the office).</summary>
    private static void CheckPlayedDayActivities(LevelData data, int dataLevelIndex, string file, List<string> faults, ContentEntry entry)
    {
        if (dataLevelIndex < 2 || data.days.Count < dataLevelIndex) return;
        var decisions = data.days[dataLevelIndex - 1].decisionDatas;
        var allowed = entry.Roles.Activities;
        for (int k = 0; k < decisions.Count; k++)
        {
            var activity = decisions[k].activity;
            bool known = false;
            for (int i = 0; i < allowed.Count; i++) known |= allowed[i] == activity;
            if (known) continue;
            faults.Add(file + ": $.days[" + N(dataLevelIndex - 1) + "].decisionDatas[" + N(k) + "].activity: " + activity
                       + " is not an activity of scene " + entry.Scene + " ("
                       + (allowed.Count == 0 ? "it stages none" : string.Join(", ", allowed)) + ")");
        }
    }

    /// <summary>Follow-ups of the general flow from which no chain of answers reaches "Leave" (loops).</summary>
    private static void CheckConversationsEnd(List<DecisionData> followUps, HashSet<GameState>[] contexts, string file, List<string> faults)
    {
        var canLeave = new bool[followUps.Count];
        bool changed = true;
        while (changed)
        {
            changed = false;
            for (int i = 0; i < followUps.Count; i++)
            {
                if (canLeave[i]) continue;
                foreach (var choice in followUps[i].choices)
                {
                    var fb = choice.feedbackDetails;
                    if (fb.reactionStatement == Feedback.Leave
                        || (fb.feedbackDataIndex >= 0 && fb.feedbackDataIndex < followUps.Count && canLeave[fb.feedbackDataIndex]))
                    {
                        canLeave[i] = true;
                        changed = true;
                        break;
                    }
                }
            }
        }
        for (int i = 0; i < followUps.Count; i++)
        {
            if (canLeave[i] || !AnyGeneral(contexts[i]) || !AllAnswersLead(followUps[i], followUps.Count)) continue;
            faults.Add(file + ": " + FollowUps + "[" + N(i) + "]: no chain of answers from here ends in \"Leave\", so the conversation never ends");
        }
    }

    private static bool AllAnswersLead(DecisionData decision, int followUpCount)
    {
        if (decision.choices.Count == 0) return false;
        foreach (var choice in decision.choices)
        {
            int index = choice.feedbackDetails.feedbackDataIndex;
            if (index < 0 || index >= followUpCount) return false;
        }
        return true;
    }

    private static bool AnyGeneral(HashSet<GameState> activities)
    {
        foreach (var a in activities)
            if (IsGeneralFlow(a)) return true;
        return false;
    }

    /// <summary>Answers under these activities go to the general choice routine.</summary>
    public static bool IsGeneralFlow(GameState activity) => activity is not (GameState.ASSEMBLY or GameState.STUDENT_MISCHIEF
        or GameState.DANCE_PERFORMANCE or GameState.CORRIDOR_ACTIVITY or GameState.GROUND_ACTIVITY);

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static string Count(int n, string noun) => n == 1 ? "1 " + noun : N(n) + " " + noun + "s";
}
