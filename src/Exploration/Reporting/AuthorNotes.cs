using System.Globalization;
using Schoolday.Exploration.Layout;
using Schoolday.Game.School;

namespace Schoolday.Exploration.Reporting;

/// <summary>A statement among the longest of its day to read, as typed.</summary>
public sealed record ReadingNote(string Where, string Statement, float ReadingSeconds);

/// <summary>An answer among the nearest of its day to overflowing its button: the share of the button it fills, in percent.</summary>
public sealed record FillNote(string Where, string Answer, int Percent);

/// <summary>A text some of whose characters are drawn from a font other than the game's.</summary>
public sealed record FallbackNote(string Where, string Text, string Fonts);

/// <summary>What an author of the day looks at first: the longest reads, the tightest answers, the texts that need other fonts.</summary>
public sealed record AuthorNotes(IReadOnlyList<ReadingNote> LongestReads, IReadOnlyList<FillNote> FullestAnswers, IReadOnlyList<FallbackNote> FallbackTexts)
{
    public const int Shown = 3;

    public static readonly AuthorNotes None = new([], [], []);

    /// <summary>The notes of a day's decisions, measured with <paramref name="fit"/> (none: reading times only).</summary>
    public static AuthorNotes Of(IReadOnlyList<DecisionReport> decisions, ITextFit? fit)
    {
        var reads = new List<ReadingNote>();
        var fills = new List<FillNote>();
        var fallbacks = new List<FallbackNote>();
        foreach (var d in decisions)
        {
            reads.Add(new ReadingNote(d.Where, d.Statement, d.ReadingSeconds));
            if (fit?.Fallback(d.Statement) is { } fonts) fallbacks.Add(new FallbackNote(d.Where, d.Statement, fonts));
            for (int i = 0; i < d.Answers.Count; i++)
            {
                string label = d.Answers[i].Label, where = d.Where + " answer " + (i + 1).ToString(CultureInfo.InvariantCulture);
                if (fit is null) continue;
                fills.Add(new FillNote(where, label, (int)MathF.Round(fit.Share(label, TextBoxes.AnswerFontSize, TextBoxes.Answer) * 100f)));
                if (fit.Fallback(label) is { } used) fallbacks.Add(new FallbackNote(where, label, used));
            }
        }
        reads.Sort((a, b) => b.ReadingSeconds.CompareTo(a.ReadingSeconds));
        fills.Sort((a, b) => b.Percent.CompareTo(a.Percent));
        return new AuthorNotes(reads.Take(Shown).ToList(), fills.Take(Shown).ToList(), fallbacks);
    }
}
