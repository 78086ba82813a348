using System.Text.Json;
using System.Text.Json.Nodes;
using Schoolday.Desktop.Tests.Support;
using Schoolday.Engine;
using Schoolday.Exploration.Corridor;
using Schoolday.Exploration.Exploring;
using Schoolday.Exploration.Reporting;
using Schoolday.Exploration.Stage;
using Schoolday.Game.Data;

namespace Schoolday.Desktop.Tests.Exploration;

/// <summary>
/// The content report: the executable writes it for the shipped days, one table per level and a JSON
/// copy with the same figures, which are the shipped report's; a copy of the content with a follow-up no
/// answer leads to is reported with those answers unreached.
/// </summary>
[PlaysLong]
public class ContentReportTests
{
    [Fact]
    public void The_executable_reports_every_answer_of_the_shipped_days_reached_with_its_verdict_reading_time_and_fit()
    {
        string dir = GameExe.NewDataDir();
        string report = Path.Combine(dir, "docs", "content-report.md");
        var run = GameExe.Run(["--report", report, "--data-dir", Path.Combine(dir, "paths")], window: false, dataDir: dir, demo: false);
        Assert.True(run.ExitCode == 0, run.ToString());

        string markdown = File.ReadAllText(report);
        var json = JsonNode.Parse(File.ReadAllText(Path.ChangeExtension(report, ".json")))!;
        Assert.True(json["Passed"]!.GetValue<bool>());
        var levels = json["Levels"]!.AsArray();
        Assert.Equal(Explorer.PlayableLevels(), levels.Select(l => l!["Level"]!.GetValue<int>()));
        foreach (var level in levels)
        {
            int n = level!["Level"]!.GetValue<int>();
            Assert.Contains("\n## Level " + n + " (", markdown);
            Assert.True(level["ShortestSeconds"]!.GetValue<float>() > 0f);
            Assert.True(level["LongestSeconds"]!.GetValue<float>() >= level["ShortestSeconds"]!.GetValue<float>());
            int presses = 0;
            foreach (var d in level["Decisions"]!.AsArray())
            {
                string statement = d!["Statement"]!.GetValue<string>();
                Assert.Equal(MathF.Round(statement.Length * 0.03f, 2), d["ReadingSeconds"]!.GetValue<float>(), 2);
                Assert.NotEqual("", d["Fit"]!.GetValue<string>());
                foreach (var a in d["Answers"]!.AsArray())
                {
                    Assert.True(a!["Reached"]!.GetValue<bool>(), a["Label"]!.GetValue<string>());
                    presses += a["Paths"]!.GetValue<int>();
                    Assert.Contains("| " + a["Label"]!.GetValue<string>() + " | " + a["Verdict"]!.GetValue<string>() + " | yes | " + a["Paths"], markdown);
                }
            }
            // The scenes' own choices (outfits, dance verdicts) are each reached and their labels fit.
            foreach (var c in level["SceneChoices"]!.AsArray())
            {
                Assert.True(c!["Reached"]!.GetValue<bool>(), c["Label"]!.GetValue<string>());
                Assert.Contains(c["Fit"]!.GetValue<string>(), new[] { ContentReportBuilder.Fits, ContentReportBuilder.NotMeasured });
                if (c["Verdict"]!.GetValue<string>() != "") presses += c["Paths"]!.GetValue<int>();
                Assert.Contains("| " + c["Label"]!.GetValue<string>() + " | " + c["Verdict"]!.GetValue<string>() + " | yes | " + c["Paths"], markdown);
            }
            // Each corridor outcome (Day 5) is taken, in its own table.
            foreach (var c in level["CorridorOutcomes"]!.AsArray())
            {
                Assert.True(c!["Reached"]!.GetValue<bool>(), c["Student"] + " " + c["Outcome"]);
                Assert.Contains("| " + c["Student"]!.GetValue<string>() + " | " + c["Outcome"]!.GetValue<string>() + " | " + c["Answer"]!.GetValue<string>()
                    + " | " + (c["ClosesCase"]!.GetValue<bool>() ? "yes" : "no") + " | yes | " + c["Paths"], markdown);
            }
            // The verdict mix counts every press of an authored answer or a dance verdict, once per path.
            Assert.Equal(presses, level["VerdictsMet"]!.AsObject().Sum(v => v.Value!.GetValue<int>()));
        }
        Assert.Contains(levels, l => l!["Decisions"]!.AsArray().Count > 0);
        var outcomes = levels.SelectMany(l => l!["CorridorOutcomes"]!.AsArray()).Select(c => c!["Outcome"]!.GetValue<string>()).ToHashSet();
        Assert.Equal(new HashSet<string> { CorridorOutcomes.LetGo, CorridorOutcomes.CardChecked, CorridorOutcomes.SlapMissed, CorridorOutcomes.SlapLanded, CorridorOutcomes.GuardCalled, CorridorOutcomes.Arrested }, outcomes);
        var kinds = levels.SelectMany(l => l!["SceneChoices"]!.AsArray()).Select(c => c!["Kind"]!.GetValue<string>()).ToHashSet();
        Assert.Equal(new HashSet<string> { OutfitSlice.Kind, DanceVerdictSlice.Kind }, kinds);
        Assert.DoesNotContain("**no**", markdown);
        Assert.DoesNotContain(dir, markdown);

        // The shipped copy is this report: content changed without the report written again shows here.
        if (PublishedBuild.RepositoryRoot() is { } root)
        {
            var shipped = JsonNode.Parse(File.ReadAllText(Path.Combine(root, "docs", "content-report.json")))!;
            Assert.True(WithoutFit(shipped) == WithoutFit(json),
                "docs/content-report.md is out of date with the content: write it again with `" + RegenerateCommand + "`");
        }
    }

    private const string RegenerateCommand = "dotnet run --project src/Desktop -c Release -- --report docs/content-report.md";

    /// <summary>The report without what the font on this machine decides (its name, each text's fit).</summary>
    private static string WithoutFit(JsonNode report)
    {
        var copy = report.DeepClone();
        void Strip(JsonNode? node)
        {
            if (node is JsonObject o)
            {
                o.Remove("Font");
                o.Remove("Fit");
                foreach (var (_, child) in o) Strip(child);
            }
            else if (node is JsonArray a)
            {
                foreach (var child in a) Strip(child);
            }
        }
        Strip(copy);
        return copy.ToJsonString();
    }

    [Fact]
    public void A_follow_up_no_answer_leads_to_is_reported_unreached_and_the_run_failed()
    {
        string dir = GameExe.NewDataDir();
        string content = TestData.ContentCopy(dir);
        string office = Path.Combine(content, "PrincipalOffice.json");
        var data = JsonNode.Parse(File.ReadAllText(office))!;
        var follow = data["feedback"]!["feedbackDatas"]!.AsArray();
        follow.Add(follow[2]!.DeepClone());
        File.WriteAllText(office, data.ToJsonString());

        var result = new Explorer(new ExplorerOptions { WorkFolder = Path.Combine(dir, "paths"), ContentFolder = content, Levels = [2] }).Run();
        var report = ContentReportBuilder.Build(result, fit: null);

        Assert.False(report.Passed);
        var orphan = Assert.Single(report.Levels.Single().Decisions, d => d.Where.EndsWith("$.feedback.feedbackDatas[" + (follow.Count - 1) + "]", StringComparison.Ordinal));
        Assert.All(orphan.Answers, a => Assert.False(a.Reached));
        Assert.All(orphan.Answers, a => Assert.Equal(ContentReportBuilder.NotMeasured, a.Fit));
        string markdown = ContentReportWriter.Markdown(report, "regenerate");
        Assert.Contains("- Result: FAILED", markdown);
        Assert.Contains("| " + orphan.Answers[0].Label + " | " + orphan.Answers[0].Verdict + " | **no** | 0 |", markdown);
        // The JSON copy reads back as the same report.
        var back = JsonSerializer.Deserialize<JsonNode>(ContentReportWriter.Json(report))!;
        Assert.Equal(report.Paths, back["Paths"]!.GetValue<int>());
    }
}
