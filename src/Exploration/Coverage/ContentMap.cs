using Schoolday.Engine;
using Schoolday.Game;
using Schoolday.Exploration.Corridor;
using Schoolday.Exploration.Stage;

namespace Schoolday.Exploration.Coverage;

/// <summary>One authored decision of a level: where it is written and the labels of its answers.</summary>
public sealed record AuthoredDecision(string Where, DecisionData Data, bool FollowUp = false)
{
    /// <summary>The coverage name of answer <paramref name="choice"/> (0-based, in content order).</summary>
    public string Answer(int choice) => $"{Where}.choices[{choice}] \"{Data.choices[choice].choiceDetails}\"";
}

/// <summary>
/// The decisions and follow-ups a level's scenes read from the content folder of the running world,
/// each named by file and JSON path, and the choices the scenes offer of their own (outfits, dance
/// verdicts); the explorer's coverage is counted against it.
/// </summary>
public sealed class ContentMap
{
    private readonly List<AuthoredDecision> decisions = new();
    private readonly Dictionary<string, (AuthoredDecision Decision, int Choice)> answers = new(StringComparer.Ordinal);
    private readonly List<SceneGoal> goals = new();

    public ContentMap(int level)
    {
        Level = level;
        foreach (string scene in LevelScenes.Of(level))
        {
            goals.AddRange(SceneGoals.Of(scene));
            decisions.AddRange(CorridorOutcomes.Decisions(scene));
            var entry = ContentCatalog.Find(scene, ContentKind.Level);
            if (entry is null) continue;
            var data = LevelContent.LoadLevel(scene);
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

    /// <summary>The scene choice a panel button on screen stands for, or null.</summary>
    public SceneGoal? GoalFor(ChoiceElement choice)
    {
        var (kind, place) = SceneGoals.Placed(choice);
        if (place < 0) return null;
        foreach (var g in goals)
            if (g.Kind == kind && g.Place == place) return g;
        return null;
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
