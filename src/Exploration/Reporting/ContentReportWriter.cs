/*
 * Renders a finished ContentReport as text and computes no results of its own. Json serializes the
 * whole record, while Markdown passes one StringBuilder through the section helpers, so the order
 * of calls is the order of the page: summary, layout, then each level with its tables and notes.
 * Each helper writes its header and rows by hand, so a column added to one must be added to the
 * other. Free text in table rows goes through Cell, which keeps it from breaking the row.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Schoolday.Exploration.Answers;
using Schoolday.Exploration.Corridor;
using Schoolday.Game.School;

namespace Schoolday.Exploration.Reporting;

/// <summary>The content report as Markdown (one table per level) and as JSON for tools.</summary>
public static class ContentReportWriter
{
    /// <summary>
    /// Kept in one static instance because the serializer caches its type metadata per options
    /// object.
    /// </summary>
    private static readonly JsonSerializerOptions JsonOptions = new() { WriteIndented = true };
    /// <summary>
    /// Keeps a decimal point in the numbers whatever the machine's culture; a comma culture would
    /// otherwise print 1,50.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// The serializer ends at the closing brace, so the newline that ends the file is added here.
    /// </summary>
    public static string Json(ContentReport report) => JsonSerializer.Serialize(report, JsonOptions) + "\n";

    /// <summary>
    /// The regenerate text is put between backticks as it is, so it must not contain a backtick
    /// itself.
    /// </summary>
    public static string Markdown(ContentReport report, string regenerate)
    {
        var sb = new StringBuilder();
        sb.Append("# Content report\n\n");
        sb.Append("What the explorer reached of the shipped content, playing every answer of every day from a fresh start. ")
          .Append("Regenerate with `").Append(regenerate).Append("`.\n\n");
        sb.Append("- Result: ").Append(report.Passed ? "every authored answer and scene choice pressed, every corridor outcome taken, every screen clean, no fault" : "FAILED").Append('\n');
        sb.Append("- Paths played: ").Append(report.Paths).Append('\n');
        sb.Append("- Reading time: the statement as typed for a principal named ").Append(CarryOnMoves.Name)
          .Append(", at ").Append(DecisionElement.SecondsPerCharacter.ToString(Inv)).Append(" s a character\n");
        sb.Append("- Fit: the longest form of each text wrapped in its box at the canvas's size, measured with ").Append(report.Font).Append('\n');
        // The code fence keeps the fault's line breaks and stops its characters from being read as
        // Markdown. The blank line before it separates it from the list.
        if (report.Fault is { } fault) sb.Append("\n```\n").Append(fault).Append("\n```\n");
        Layout(sb, report);
        foreach (var level in report.Levels) Level(sb, level);
        return sb.ToString();
    }

    /// <summary>
    /// The table of window sizes is written even when all is well, to show what was checked; the
    /// table of faults follows only when there are some.
    /// </summary>
    private static void Layout(StringBuilder sb, ContentReport report)
    {
        sb.Append("\n## Layout\n\n");
        sb.Append("Every offer's screen as each path met it, at each window size: no bubble, box, burst or button over a badge or over ")
          .Append("another element it was not made to cover (a result or review panel covers what lies under it, a burst the answers), ")
          .Append("no element but a burst cut by the screen's edge, ")
          .Append("and every text inside its box and its element's frame, measured with ").Append(report.Font).Append(".\n\n");
        sb.Append("| Window | Offers checked | Layout faults |\n|---|---|---|\n");
        // Zero faults reads "none" and any other count is bold, so 2 becomes **2** and stands out
        // in a long report.
        foreach (var s in report.LayoutSizes)
            sb.Append("| ").Append(s.Size).Append(" | ").Append(s.OffersChecked.ToString(Inv)).Append(" | ")
              .Append(s.Faults == 0 ? "none" : "**" + s.Faults.ToString(Inv) + "**").Append(" |\n");
        if (report.LayoutFaults.Count == 0) return;
        sb.Append("\n| Window | Level | Path | Time | Offered | Fault | Offers |\n|---|---|---|---|---|---|---|\n");
        foreach (var f in report.LayoutFaults)
            sb.Append("| ").Append(f.Size).Append(" | ").Append(f.Level.ToString(Inv)).Append(" | ").Append(f.Path.ToString(Inv))
              .Append(" | ").Append(Seconds(f.Seconds)).Append(" | ").Append(Cell(f.Offer)).Append(" | ").Append(Cell(f.Problem))
              .Append(" | ").Append(f.Offers.ToString(Inv)).Append(" |\n");
    }

    /// <summary>
    /// Every block written here starts with its own newline, which gives the blank line Markdown
    /// needs before a heading or table. An optional table can therefore be skipped without
    /// upsetting its neighbours.
    /// </summary>
    private static void Level(StringBuilder sb, LevelReport level)
    {
        sb.Append("\n## Level ").Append(level.Level).Append(" (").Append(string.Join(", ", level.Scenes)).Append(")\n\n");
        sb.Append(level.Paths).Append(" paths; shortest ").Append(Seconds(level.ShortestSeconds)).Append(", longest ")
          .Append(Seconds(level.LongestSeconds)).Append(" of game time. Verdicts pressed over all paths: ");
        bool first = true;
        // Verdicts come in the order the builder sorted them, zero counts included. The flag puts
        // a comma before each entry but the first.
        foreach (var (verdict, times) in level.VerdictsMet)
        {
            if (!first) sb.Append(", ");
            sb.Append(verdict).Append(' ').Append(times);
            first = false;
        }
        sb.Append(".\n");
        if (level.OtherChoices.Count > 0) sb.Append("Other choices taken: ").Append(string.Join(", ", level.OtherChoices)).Append(".\n");
        if (level.Decisions.Count == 0) sb.Append("\nNo authored decisions.\n");
        else Decisions(sb, level);
        if (level.SceneChoices.Count > 0) SceneChoices(sb, level);
        if (level.CorridorOutcomes.Count > 0) Corridor(sb, level);
        // The notes are drawn from decisions alone, so without any decision there is nothing to
        // list.
        if (level.Decisions.Count > 0) Notes(sb, level.Notes);
    }

    private static void Notes(StringBuilder sb, AuthorNotes notes)
    {
        sb.Append("\nFor the author:\n\n- Longest to read: ");
        sb.Append(string.Join("; ", notes.LongestReads.Select(r => r.Where + " (" + Seconds(r.ReadingSeconds) + ")")));
        sb.Append("\n- Answers closest to overflowing their buttons: ");
        // AuthorNotes.Of adds a fill for every answer once it has a fit, so for decisions with
        // answers an empty list means that no fit was given.
        sb.Append(notes.FullestAnswers.Count == 0 ? "not measured" : string.Join("; ", notes.FullestAnswers.Select(f => "\"" + Cell(f.Answer) + "\" " + f.Percent.ToString(Inv) + " %")));
        sb.Append("\n- Drawn with a fallback font: ");
        // The order of the tests matters: texts found are listed first, and only when there are
        // none do the answer fills tell "not measured" from "none", which says that the texts were
        // measured and all use the game's font.
        sb.Append(notes.FallbackTexts.Count > 0 ? string.Join("; ", notes.FallbackTexts.Select(f => f.Where + " (" + f.Fonts + ")"))
            : notes.FullestAnswers.Count == 0 ? "not measured" : "none");
        sb.Append('\n');
    }

    /// <summary>
    /// An outcome no path took still gets its row, with a bold no, so gaps in the coverage can be
    /// seen.
    /// </summary>
    private static void Corridor(StringBuilder sb, LevelReport level)
    {
        sb.Append("\n| Student | Corridor outcome | Answer | Closes the case | Reached | Paths |\n");
        sb.Append("|---|---|---|---|---|---|\n");
        foreach (var c in level.CorridorOutcomes)
        {
            sb.Append("| ").Append(Cell(c.Student)).Append(" | ").Append(Cell(c.Outcome)).Append(" | ").Append(Cell(c.Answer))
              .Append(" | ").Append(c.ClosesCase ? "yes" : "no").Append(" | ").Append(c.Reached ? "yes" : "**no**")
              .Append(" | ").Append(c.Paths.ToString(Inv)).Append(" |\n");
        }
    }

    /// <summary>
    /// Kind and place share the Choice column, as in "outfit 2". The verdict cell is blank for a
    /// choice that gives none.
    /// </summary>
    private static void SceneChoices(StringBuilder sb, LevelReport level)
    {
        sb.Append("\n| Scene | Choice | Label | Verdict | Reached | Paths | Label fit |\n");
        sb.Append("|---|---|---|---|---|---|---|\n");
        foreach (var c in level.SceneChoices)
        {
            sb.Append("| ").Append(c.Scene).Append(" | ").Append(c.Kind).Append(' ').Append(c.Place).Append(" | ").Append(Cell(c.Label))
              .Append(" | ").Append(c.Verdict).Append(" | ").Append(c.Reached ? "yes" : "**no**").Append(" | ").Append(c.Paths.ToString(Inv))
              .Append(" | ").Append(Cell(c.Fit)).Append(" |\n");
        }
    }

    /// <summary>
    /// Writes one row per answer and fills the decision's own cells only on the first. A decision
    /// with three answers takes three rows, the last two blank in their first five cells.
    /// </summary>
    private static void Decisions(StringBuilder sb, LevelReport level)
    {
        sb.Append("\n| Decision | Speaker | Statement | Reading | Statement fit | Answer | Verdict | Reached | Paths | Answer fit |\n");
        sb.Append("|---|---|---|---|---|---|---|---|---|---|\n");
        foreach (var d in level.Decisions)
        {
            // The loop below would write nothing for a decision without answers, so it gets one
            // row with the answer cells blank.
            if (d.Answers.Count == 0)
            {
                Row(sb, d, null);
                continue;
            }
            for (int i = 0; i < d.Answers.Count; i++) Row(sb, i == 0 ? d : null, d.Answers[i]);
        }
    }

    /// <summary>
    /// Passing null for either half leaves its five cells empty, but all ten are still written,
    /// because a missing cell would shift the rest out from under their headings.
    /// </summary>
    private static void Row(StringBuilder sb, DecisionReport? d, AnswerReport? a)
    {
        sb.Append("| ").Append(Cell(d?.Where)).Append(" | ").Append(Cell(d?.Speaker)).Append(" | ").Append(Cell(d?.Statement))
          .Append(" | ").Append(d is null ? "" : Seconds(d.ReadingSeconds)).Append(" | ").Append(Cell(d?.Fit))
          .Append(" | ").Append(Cell(a?.Label)).Append(" | ").Append(Cell(a?.Verdict)).Append(" | ")
          .Append(a is null ? "" : a.Reached ? "yes" : "**no**").Append(" | ").Append(a is null ? "" : a.Paths.ToString(Inv))
          .Append(" | ").Append(Cell(a?.Fit)).Append(" |\n");
    }

    /// <summary>
    /// Two fixed decimals, so 3.5 prints as "3.50 s".
    /// </summary>
    private static string Seconds(float s) => s.ToString("0.00", Inv) + " s";

    /// <summary>
    /// A bare pipe would start a new cell and a newline would end the row, so "a|b" becomes "a\|b"
    /// and a line break becomes a space. Null gives an empty cell, which Row relies on for its
    /// blank halves.
    /// </summary>
    private static string Cell(string? text) => text is null ? "" : text.Replace("|", "\\|", StringComparison.Ordinal).Replace("\n", " ", StringComparison.Ordinal);
}
