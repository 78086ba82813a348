/*
 * Hands AuthorNotes.Of a few made-up decision reports and a fake text measurer, then checks which
 * entries come back and in what order. Reading times come from the reports alone, while fullness
 * and fallback fonts need the measurer, so a null measurer leaves those two lists empty.
 */
using System.Numerics;
using Schoolday.Exploration.Layout;
using Schoolday.Exploration.Reporting;

namespace Schoolday.Exploration.Tests.Reporting;

public class AuthorNotesTests
{
    /// <summary>Each character takes a hundredth of a button; a "*" is drawn from another font.</summary>
    private sealed class Fit : ITextFit
    {
        public string Font => "test";
        public string? Problem(string text, float fontSize, Vector2 box) => null;
        public float Share(string text, float fontSize, Vector2 box) => text.Length / 100f;
        public Vector2 Ink(string text, float fontSize, float width, bool wrap) => new(text.Length, fontSize);
        public string? Fallback(string text) => text.Contains('*', StringComparison.Ordinal) ? "Other.ttf" : null;
    }

    private static DecisionReport D(string where, float seconds, params string[] answers) =>
        new(where, "Attendant", "Statement of " + where, seconds, "fits", [.. answers.Select(a => new AnswerReport(a, "GOOD", true, 1, "fits"))]);

    [Fact]
    public void A_day_s_notes_name_its_longest_reads_its_fullest_answers_and_every_text_from_another_font()
    {
        var notes = AuthorNotes.Of(
        [
            D("a", 1.0f, new string('x', 40)),
            D("b", 4.0f, new string('x', 90), "ok"),
            D("c", 2.5f, "fine *"),
            D("d", 3.0f, new string('x', 60)),
        ], new Fit());

        // Ordered by seconds, longest first (4.0, 3.0, 2.5), not by the order given; a, at 1.0,
        // drops out.
        Assert.Equal(["b", "d", "c"], notes.LongestReads.Select(r => r.Where));
        // Ninety characters make a share of 0.9 and so 90 percent. The short answers, "ok" at 2
        // and "fine *" at 6, stay off the list.
        Assert.Equal([("b answer 1", 90), ("d answer 1", 60), ("a answer 1", 40)], notes.FullestAnswers.Select(f => (f.Where, f.Percent)));
        Assert.Equal([("c answer 1", "Other.ttf")], notes.FallbackTexts.Select(f => (f.Where, f.Fonts)));
    }

    [Fact]
    public void Without_a_font_only_reading_times_are_noted()
    {
        // No answer list at all, as in b, must still yield a reading time.
        var notes = AuthorNotes.Of([D("a", 1.0f, "ok"), D("b", 2.0f)], null);
        Assert.Equal(["b", "a"], notes.LongestReads.Select(r => r.Where));
        Assert.Empty(notes.FullestAnswers);
        Assert.Empty(notes.FallbackTexts);
    }
}
