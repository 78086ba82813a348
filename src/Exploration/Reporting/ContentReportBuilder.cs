/*
 * Flattens an ExplorerResult into report records that hold only text, numbers and flags, so the
 * writer needs no game or explorer objects. Build goes through the levels, then the window sizes,
 * then the layout faults. For each level, one tally of how often paths pressed each name feeds the
 * verdict totals, the list of other choices and the path count of every row. The reached flags
 * come from the level's own Reached instead. Nothing is kept between calls.
 */
using Schoolday.Exploration.Answers;
using Schoolday.Exploration.Corridor;
using Schoolday.Exploration.Coverage;
using Schoolday.Exploration.Exploring;
using Schoolday.Exploration.Layout;
using Schoolday.Game.Data;
using Schoolday.Game.School;

namespace Schoolday.Exploration.Reporting;

/// <summary>Turns the explorer's result into the content report; texts are measured with the fit it is given (none: not measured).</summary>
public static class ContentReportBuilder
{
    /// <summary>
    /// Fills every fit cell when there is no fit to measure with, and ends the font name as "none
    /// (not measured)".
    /// </summary>
    public const string NotMeasured = "not measured";
    /// <summary>
    /// Used when the fit's Problem returns null, that is, when it has nothing to report.
    /// </summary>
    public const string Fits = "fits";

    public static ContentReport Build(ExplorerResult result, ITextFit? fit)
    {
        var levels = new List<LevelReport>();
        foreach (var level in result.Levels) levels.Add(Level(level, fit));
        var sizes = new List<LayoutSizeReport>();
        foreach (var size in result.Sizes)
        {
            // Counts distinct fault entries, not the offers that showed them: one entry with Times
            // 5 adds 1 here, and its 5 appears in its own row below.
            int faults = 0;
            foreach (var f in result.Layout)
                if (f.Size == size) faults++;
            // A size with no entry in OffersChecked is reported with 0 offers, not left out.
            sizes.Add(new LayoutSizeReport(size.ToString(), result.OffersChecked.GetValueOrDefault(size), faults));
        }
        var found = new List<LayoutFaultReport>();
        foreach (var f in result.Layout)
            found.Add(new LayoutFaultReport(f.Size.ToString(), f.Level, f.Path, Round(f.Seconds), f.Offer, f.Problem, f.Times));
        return new ContentReport(fit?.Font ?? "none (" + NotMeasured + ")", result.Passed, result.Fault?.ToString(), result.PathCount, levels, sizes, found);
    }

    private static LevelReport Level(ExplorerLevelResult level, ITextFit? fit)
    {
        // The first path seeds both values. Without the i == 0 test the shortest would stay at 0.
        // A level with no paths reports 0 for both.
        float shortest = 0f, longest = 0f;
        for (int i = 0; i < level.Paths.Count; i++)
        {
            float s = level.Paths[i].GameSeconds;
            if (i == 0 || s < shortest) shortest = s;
            if (i == 0 || s > longest) longest = s;
        }
        // Keyed by covered name, so the names must match exactly those that Answer and the goals
        // give, or a row shows 0 paths.
        var pressed = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var path in level.Paths)
            foreach (var c in path.Covered) pressed[c] = pressed.GetValueOrDefault(c) + 1;

        var verdicts = new SortedDictionary<string, int>(StringComparer.Ordinal);
        // Starting every verdict at 0 keeps unpressed ones in the report, and the += below needs
        // the key to exist. The ordinal sort fixes their order.
        foreach (var v in Enum.GetNames<DecisionType>()) verdicts[v] = 0;
        var other = new List<string>();
        foreach (var (name, times) in pressed)
        {
            // An authored answer is tried first, then a scene goal, and what matches neither is an
            // other choice. An answer pressed by 4 paths adds 4 to its verdict. With no Content,
            // every name lands in the other choices.
            if (level.Content is { } map && map.TryAnswer(name, out var d, out int c))
                verdicts[d.Data.choices[c].feedbackDetails.decisionType.ToString()] += times;
            else if (level.Content?.Goal(name) is { } goal)
            {
                // A goal without a verdict is left out of the totals, yet it is not an other
                // choice either, since it has a row of its own.
                if (goal.Verdict is { } verdict) verdicts[verdict.ToString()] += times;
            }
            else other.Add(name);
        }
        // Dictionary order is not guaranteed, so sorting keeps the list the same from run to run.
        other.Sort(StringComparer.Ordinal);

        var decisions = new List<DecisionReport>();
        var choices = new List<SceneChoiceReport>();
        var corridor = new List<CorridorOutcomeReport>();
        if (level.Content is { } content)
        {
            foreach (var d in content.Decisions) decisions.Add(Decision(d, level, pressed, fit));
            // Corridor outcomes have columns of their own, so they are split from the other goals
            // here. Place counts from zero and is reported from one.
            foreach (var g in content.Goals)
                if (g.Kind == CorridorOutcomes.Kind)
                    corridor.Add(new CorridorOutcomeReport(g.Student ?? "", g.Outcome ?? "", g.Answer ?? "", g.ClosesCase, level.Reached.Contains(g.Name), pressed.GetValueOrDefault(g.Name)));
                else
                    choices.Add(new SceneChoiceReport(g.Scene, g.Kind, g.Place + 1, g.Label, g.Verdict?.ToString() ?? "", level.Reached.Contains(g.Name),
                    pressed.GetValueOrDefault(g.Name), fit is null ? NotMeasured : fit.Problem(g.Label, g.FontSize, g.Box) ?? Fits));
        }
        // The notes are drawn from the finished decision records, so decisions must be filled
        // before this call.
        return new LevelReport(level.Level, LevelScenes.Of(level.Level), level.Paths.Count, Round(shortest), Round(longest), verdicts, other, decisions, choices, corridor,
            AuthorNotes.Of(decisions, fit));
    }

    private static DecisionReport Decision(AuthoredDecision d, ExplorerLevelResult level, Dictionary<string, int> pressed, ITextFit? fit)
    {
        var answers = new List<AnswerReport>();
        for (int c = 0; c < d.Data.choices.Count; c++)
        {
            var choice = d.Data.choices[c];
            string name = d.Answer(c);
            string answerFit = fit is null ? NotMeasured : fit.Problem(choice.choiceDetails, TextBoxes.AnswerFontSize, TextBoxes.Answer) ?? Fits;
            answers.Add(new AnswerReport(choice.choiceDetails, choice.feedbackDetails.decisionType.ToString(), level.Reached.Contains(name), pressed.GetValueOrDefault(name), answerFit));
        }
        // The statement shown, and the reading time taken from its length, are for one fixed
        // principal. The fit below measures the longest form instead, so a statement can be
        // reported as too big although the text shown is shorter.
        string shown = DecisionElement.StatementFor(d.Data, new Principal { gender = Gender.FEMALE }, CarryOnMoves.Name);
        string statementFit = fit is null ? NotMeasured : fit.Problem(TextBoxes.LongestStatement(d.Data), TextBoxes.StatementFontSize, TextBoxes.Statement) ?? Fits;
        return new DecisionReport(d.Where, Speaker(d, level), shown, Round(shown.Length * DecisionElement.SecondsPerCharacter), statementFit, answers);
    }

    /// <summary>Who says the statement: the content's speaker, else the one its activity's slice names.</summary>
    private static string Speaker(AuthoredDecision d, ExplorerLevelResult level) =>
        d.Data.dictator is { Length: > 0 } named ? named : level.Content?.SpeakerOf(d) ?? "";

    /// <summary>
    /// Two decimals, as many as the Markdown prints, so the JSON and the tables agree: 12.3456
    /// becomes 12.35.
    /// </summary>
    private static float Round(float seconds) => MathF.Round(seconds, 2);
}
