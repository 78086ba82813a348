using System.Globalization;
using Schoolday.Engine;
using Schoolday.Exploration.Coverage;
using Schoolday.Exploration.Layout;
using Schoolday.Exploration.Play;
using Schoolday.Game.Launch;
using Schoolday.Game.School;

namespace Schoolday.Exploration.Exploring;

/// <summary>
/// Plays every level through the player's input path, from a fresh data folder each time, and
/// branches at every point where the player has a choice: each alternative not yet pressed becomes a
/// path of its own, replayed from the level's start, until every authored answer of the level has
/// been pressed once. Stops at the first fault and keeps the script that plays it again.
/// </summary>
public sealed class Explorer
{
    private readonly ExplorerOptions options;
    private readonly IReadOnlyList<IMoveSource> sources;

    public Explorer(ExplorerOptions options, IReadOnlyList<IMoveSource>? sources = null)
    {
        this.options = options;
        this.sources = sources ?? ActivitySlices.MoveSources();
    }

    /// <summary>
    /// Explores every level at each window size in turn: the first size's paths are the result's, the
    /// others play the same way again for the layout of their screens.
    /// </summary>
    public ExplorerResult Run()
    {
        var result = new ExplorerResult { Sizes = options.ScreenSizes };
        var levels = options.Levels ?? PlayableLevels();
        var layout = new LayoutWatch(options.TextFit);
        for (int s = 0; s < options.ScreenSizes.Count && result.Fault is null; s++)
            foreach (int level in levels)
            {
                var levelResult = new ExplorerLevelResult(level);
                if (s == 0) result.Levels.Add(levelResult);
                result.Fault = ExploreLevel(level, levelResult, options.ScreenSizes[s], s == 0, layout);
                if (result.Fault is not null) break;
            }
        result.Layout.AddRange(layout.Findings);
        foreach (var (size, count) in layout.Checked) result.OffersChecked[size] = count;
        return result;
    }

    public static List<int> PlayableLevels()
    {
        var found = new List<int>();
        for (int level = 1; level <= Days.Count; level++)
            if (LevelScenes.IsPlayable(level)) found.Add(level);
        return found;
    }

    private ExplorerFault? ExploreLevel(int level, ExplorerLevelResult result, ScreenSize size, bool first, LayoutWatch layout)
    {
        // Branches that press an authored answer or outcome go first, in the order they were met;
        // one that only picks another whom or which (a student to aim at, a principal) waits until
        // they are played: an outcome that needs a certain order (the suspect dealt with first, so
        // the punishment's brisker walk catches up with the pupil far ahead) is met on the paths it
        // grows from before another order reaches the same answers without it.
        var queue = new Queue<List<ExplorerMove>>();
        var aside = new Queue<List<ExplorerMove>>();
        var queued = new HashSet<string>(StringComparer.Ordinal);
        var answers = new HashSet<string>(StringComparer.Ordinal);
        queue.Enqueue(new List<ExplorerMove>());
        while (queue.Count > 0 || aside.Count > 0)
        {
            var prefix = queue.Count > 0 ? queue.Dequeue() : aside.Dequeue();
            if (prefix.Count > 0 && prefix[^1].Covers is { } goal && result.Reached.Contains(goal)) continue;
            var run = new PathRun(options, sources, level, result.Paths.Count, prefix, result.Reached) { Size = size, Layout = layout, FolderSuffix = first ? "" : "-" + size };
            var fault = run.Play();
            if (result.Content is null && run.Content is { } content)
            {
                result.Content = content;
                result.Answers.AddRange(content.Answers());
                answers.UnionWith(result.Answers);
            }
            foreach (var c in run.Covered) result.Reached.Add(c);
            if (fault is not null) return fault;
            result.Paths.Add(run.ToPath());
            foreach (var branch in run.Branches)
                if (branch[^1].Covers is { } covers && !result.Reached.Contains(covers) && queued.Add(covers))
                    (answers.Contains(covers) ? queue : aside).Enqueue(branch);
        }
        return null;
    }

    /// <summary>The flags that start a level the way the explorer starts it: the first from a fresh start.</summary>
    public static string FlagsFor(int level, ulong seed, string principal, ScreenSize? size = null)
    {
        string flags = level == LevelScenes.First
            ? "--seed " + seed.ToString(CultureInfo.InvariantCulture)
            : $"--seed {seed.ToString(CultureInfo.InvariantCulture)} --level {level.ToString(CultureInfo.InvariantCulture)} --principal {principal}";
        return size is { } s && s != ScreenSize.Default ? flags + " --size " + s : flags;
    }
}
