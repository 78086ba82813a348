using Schoolday.Exploration.Corridor;
using Schoolday.Game.School;

namespace Schoolday.Exploration.Reporting;

/// <summary>One answer as the explorer met it: its verdict, how many paths pressed it, whether its label fits its button.</summary>
public sealed record AnswerReport(string Label, string Verdict, bool Reached, int Paths, string Fit);

/// <summary>One choice a scene offers of its own (an outfit, a dance verdict): its verdict if it gives one, how many paths pressed it, its label's fit.</summary>
public sealed record SceneChoiceReport(string Scene, string Kind, int Place, string Label, string Verdict, bool Reached, int Paths, string Fit);

/// <summary>One corridor outcome: the student, what became of it, the answer that led there, whether it closes (and pays for) the case, how many paths took it.</summary>
public sealed record CorridorOutcomeReport(string Student, string Outcome, string Answer, bool ClosesCase, bool Reached, int Paths);

/// <summary>One decision or follow-up: where it is written, its statement, the time it takes to type and its answers.</summary>
public sealed record DecisionReport(string Where, string Speaker, string Statement, float ReadingSeconds, string Fit, IReadOnlyList<AnswerReport> Answers);

/// <summary>
/// One level: its paths, the shortest and longest in game seconds, the verdicts the paths pressed,
/// the choices that are no authored answer or scene choice (the principal, an aim), each decision,
/// each of the scenes' own choices and each corridor outcome, and the notes for its author.
/// </summary>
public sealed record LevelReport(
    int Level,
    IReadOnlyList<string> Scenes,
    int Paths,
    float ShortestSeconds,
    float LongestSeconds,
    IReadOnlyDictionary<string, int> VerdictsMet,
    IReadOnlyList<string> OtherChoices,
    IReadOnlyList<DecisionReport> Decisions,
    IReadOnlyList<SceneChoiceReport> SceneChoices,
    IReadOnlyList<CorridorOutcomeReport> CorridorOutcomes,
    AuthorNotes Notes);

/// <summary>One window size's layout check: how many offers' screens it looked at and how many faults it found.</summary>
public sealed record LayoutSizeReport(string Size, int OffersChecked, int Faults);

/// <summary>One layout fault where it was first met: the window size, level, path, game time and offer, what is wrong and how many offers showed it.</summary>
public sealed record LayoutFaultReport(string Size, int Level, int Path, float Seconds, string Offer, string Problem, int Offers);

/// <summary>What the explorer's run reached of the content, level by level, with the fit of every text and the layout of every offer's screen.</summary>
public sealed record ContentReport(string Font, bool Passed, string? Fault, int Paths, IReadOnlyList<LevelReport> Levels,
    IReadOnlyList<LayoutSizeReport> LayoutSizes, IReadOnlyList<LayoutFaultReport> LayoutFaults);
