using System.Numerics;
using System.Text.Json.Nodes;
using Schoolday.Desktop.Content;
using Schoolday.Desktop.Tests.Support;
using Schoolday.Desktop.Typography;
using Schoolday.Engine;
using Schoolday.Exploration;
using Schoolday.Exploration.Coverage;
using Schoolday.Exploration.Exploring;
using Schoolday.Exploration.Layout;
using Schoolday.Exploration.Play;
using Schoolday.Exploration.Reporting;
using Schoolday.Game.School;

namespace Schoolday.Desktop.Tests.Exploration;

/// <summary>
/// The explorer's layout check with the game's font, at the three window sizes: clean on the shipped
/// days, and on a broken copy (a bubble moved over the day badge, an answer too long for its button)
/// it names the size, the path, the time, the offer and both elements, fails, and the report lists it.
/// </summary>
[PlaysLong]
public sealed class LayoutCheckTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private static readonly FontTextFit Fit = new(TextShaper.ForGame(null, GlyphSet.ContentTexts(HostServices.DefaultContentFolder)) ?? throw new InvalidOperationException("no font to measure with"));

    private ExplorerResult Explore(string dir, IReadOnlyList<int>? levels = null, string? content = null, IReadOnlyList<IMoveSource>? sources = null)
    {
        var result = new Explorer(new ExplorerOptions
        {
            WorkFolder = Path.Combine(dir, "paths"), ContentFolder = content, Levels = levels, TextFit = Fit,
        }, sources).Run();
        output.WriteLine(result.Summary());
        return result;
    }

    [Fact]
    public void Every_offer_of_the_shipped_days_is_clean_at_every_window_size_with_its_texts_measured()
    {
        var result = Explore(GameExe.NewDataDir());

        Assert.True(result.Passed, result.Summary());
        Assert.Empty(result.Layout);
        Assert.Equal(ScreenSize.Checked.ToHashSet(), result.OffersChecked.Keys.ToHashSet());
        // Each size plays the same paths, so it meets the same offers.
        Assert.All(ScreenSize.Checked, s => Assert.Equal(result.OffersChecked[ScreenSize.Default], result.OffersChecked[s]));
        Assert.True(result.OffersChecked[ScreenSize.Default] > 50, result.Summary());
    }

    [Fact]
    public void A_bubble_moved_over_the_day_badge_fails_the_run_naming_the_path_the_time_and_both_elements_at_every_size()
    {
        var sources = new List<IMoveSource> { new BubblesOverTheBadge() };
        sources.AddRange(ActivitySlices.MoveSources());

        var result = Explore(GameExe.NewDataDir(), levels: [4], sources: sources);

        Assert.False(result.Passed);
        Assert.Null(result.Fault);
        foreach (var size in ScreenSize.Checked)
        {
            var found = Assert.Single(result.Layout, f => f.Size == size && f.Problem == "bubble DecisionBottom covers badge DayPill");
            Assert.Equal((4, 0), (found.Level, found.Path));
            Assert.Equal("'choose 1', 'choose 2'", found.Offer);
            Assert.InRange(found.Seconds, 1f, 30f);
            Assert.Contains($"LAYOUT {size} level 4 path 0 at ", result.Summary());
        }
    }

    [Fact]
    public void An_answer_too_long_for_its_button_fails_the_run_and_the_report_lists_it_at_every_size()
    {
        string dir = GameExe.NewDataDir();
        string content = TestData.ContentCopy(dir);
        string dance = Path.Combine(content, "PrincipalDance.json");
        var data = JsonNode.Parse(File.ReadAllText(dance))!;
        const string Long = "Let the music play, and play, and play again until the caretaker turns off every light in the hall";
        data["days"]![3]!["decisionDatas"]![0]!["choices"]![0]!["choiceDetails"] = Long;
        File.WriteAllText(dance, data.ToJsonString());

        var result = Explore(dir, levels: [4], content: content);

        Assert.False(result.Passed);
        Assert.Null(result.Fault);
        var report = ContentReportBuilder.Build(result, Fit);
        string markdown = ContentReportWriter.Markdown(report, "regenerate");
        foreach (var size in ScreenSize.Checked)
        {
            // Too tall for its box, so it spills over the button's edge too; nothing else on the screen is wrong.
            const string Text = "text \"Let the music play, and play, and pla...\" (GameplayView/Choice0/Text)";
            var found = result.Layout.Where(f => f.Size == size).ToList();
            Assert.Equal(2, found.Count);
            Assert.Matches("^" + System.Text.RegularExpressions.Regex.Escape(Text) + @" is \d+ lines, \d+ high for [\d.]+: ", found[0].Problem);
            Assert.Equal(Text + " runs over the edge of answer Choice0", found[1].Problem);
            foreach (var f in found)
            {
                Assert.Equal((4, 0, "'choose 1', 'choose 2'"), (f.Level, f.Path, f.Offer));
                Assert.Contains($"| {size} | 4 | 0 | {f.Seconds.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)} s | 'choose 1', 'choose 2' | {f.Problem} | 1 |", markdown);
            }
            Assert.Contains(report.LayoutSizes, s => s.Size == size.ToString() && s.Faults == 2 && s.OffersChecked > 0);
        }
        Assert.Contains("| 540x960 | " + result.OffersChecked[ScreenSize.Default] + " | **2** |", markdown);
    }

    /// <summary>Offers nothing; moves every shown speech bubble up to the day badge, as a layout gone wrong would.</summary>
    private sealed class BubblesOverTheBadge : IMoveSource
    {
        private readonly List<ScreenElement> elements = new();

        public bool TryOffer(World world, ContentMap content, List<ExplorerMove> moves)
        {
            elements.Clear();
            world.Components.FindAll(elements);
            foreach (var e in elements)
                if (e.Role == ScreenRole.Bubble && e.SceneObject.ActiveInHierarchy)
                    e.Transform.LocalPosition = new Vector3(0f, SceneKit.TopBarY, 0f);
            return false;
        }
    }
}
