using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.Launch;

namespace Schoolday.Exploration.Coverage;

/// <summary>
/// The decisions and follow-ups a level's scenes read from the content folder of the running world,
/// each named by file and JSON path, and the choices the scenes offer of their own (outfits, dance
/// verdicts, corridor outcomes: each from the slice of an activity the scene is staged in); the
/// explorer's coverage is counted against it.
/// </summary>
public sealed class ContentMap
{
    private readonly List<AuthoredDecision> decisions = new();
    private readonly Dictionary<string, (AuthoredDecision Decision, int Choice)> answers = new(StringComparer.Ordinal);
    private readonly List<SceneGoal> goals = new();
    private readonly IReadOnlyList<ActivitySlice> slices;

    public ContentMap(int level, IReadOnlyList<ActivitySlice>? slices = null)
    {
        Level = level;
        this.slices = slices ?? ActivitySlices.All;
        foreach (string scene in LevelScenes.Of(level))
        {
            var staged = LevelScenes.ActivitiesOf(scene);
            foreach (var slice in this.slices)
            {
                if (slice.Activity is not { } activity || !staged.Contains(activity)) continue;
                slice.AddGoals(scene, goals);
                slice.AddDecisions(scene, decisions);
            }
            var entry = ContentCatalog.Find(scene, ContentKind.Level);
            if (entry is null) continue;
            var data = ContentCatalog.LoadLevel(scene);
            for (int d = 0; d < data.days.Count; d++)
            {
                if (data.days[d].dayNo != entry.DataLevelIndex) continue;
                var list = data.days[d].decisionDatas;
                for (int k = 0; k < list.Count; k++)
                    decisions.Add(new AuthoredDecision($"{entry.DisplayName} $.days[{d}].decisionDatas[{k}]", list[k]));
            }
            var follow = data.feedback?.feedbackDatas;
            if (follow is null) continue;
            for (int k = 0; k < follow.Count; k++)
                decisions.Add(new AuthoredDecision($"{entry.DisplayName} $.feedback.feedbackDatas[{k}]", follow[k], FollowUp: true));
        }
        foreach (var d in decisions)
            for (int c = 0; c < d.Data.choices.Count; c++) answers.TryAdd(d.Answer(c), (d, c));
    }

    public int Level { get; }
    public IReadOnlyList<AuthoredDecision> Decisions => decisions;
    /// <summary>The scenes' own choices, in scene and button order.</summary>
    public IReadOnlyList<SceneGoal> Goals => goals;

    /// <summary>Every answer of every decision of the level, then every choice of the scenes' own, by coverage name.</summary>
    public IEnumerable<string> Answers()
    {
        foreach (var d in decisions)
            for (int c = 0; c < d.Data.choices.Count; c++) yield return d.Answer(c);
        foreach (var g in goals) yield return g.Name;
    }

    /// <summary>What else taking a coverage name presses: the authored answer behind a corridor outcome, or null.</summary>
    public string? AlsoPresses(string? covers) => covers is null ? null : Goal(covers)?.Presses;

    /// <summary>Whether taking a coverage name closes a corridor case, which pays a reward.</summary>
    public bool ClosesCase(string? covers) => covers is not null && Goal(covers) is { ClosesCase: true };

    /// <summary>The scene choice a coverage name stands for.</summary>
    public SceneGoal? Goal(string name)
    {
        foreach (var g in goals)
            if (g.Name == name) return g;
        return null;
    }

    /// <summary>The scene choice of a kind at a place among its kind's, or null.</summary>
    public SceneGoal? GoalAt(string kind, int place)
    {
        if (place < 0) return null;
        foreach (var g in goals)
            if (g.Kind == kind && g.Place == place) return g;
        return null;
    }

    /// <summary>Who says a decision the content gives no speaker: the one its activity's slice names, else nobody.</summary>
    public string SpeakerOf(AuthoredDecision decision)
    {
        foreach (var slice in slices)
            if (slice.Activity == decision.Data.activity && slice.SpeakerOf(decision) is { } speaker) return speaker;
        return "";
    }

    /// <summary>The answer a coverage name stands for.</summary>
    public bool TryAnswer(string name, out AuthoredDecision decision, out int choice)
    {
        bool found = answers.TryGetValue(name, out var at);
        (decision, choice) = (at.Decision, at.Choice);
        return found;
    }

    /// <summary>The authored decision behind a shown offer: the record itself, else the one whose answers read the same.</summary>
    public AuthoredDecision? Find(DecisionData? followUp, DecisionData? decision, IReadOnlyList<string> labels)
    {
        foreach (var shown in (DecisionData?[])[followUp, decision])
            if (shown is not null)
                foreach (var d in decisions)
                    if (ReferenceEquals(d.Data, shown) && SameLabels(d.Data, labels)) return d;
        foreach (var d in decisions)
            if (SameLabels(d.Data, labels)) return d;
        return null;
    }

    private static bool SameLabels(DecisionData data, IReadOnlyList<string> labels)
    {
        if (data.choices.Count != labels.Count) return false;
        for (int i = 0; i < labels.Count; i++)
            if (data.choices[i].choiceDetails != labels[i]) return false;
        return true;
    }
}
