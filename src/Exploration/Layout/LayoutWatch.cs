using Schoolday.Engine;

namespace Schoolday.Exploration.Layout;

/// <summary>
/// Checks the screen of every offer machine play meets and keeps each fault once per window size
/// and level, where it was first met, counting the offers that showed it again.
/// </summary>
public sealed class LayoutWatch(ITextFit? fit)
{
    private readonly Dictionary<string, LayoutFinding> seen = new(StringComparer.Ordinal);

    public List<LayoutFinding> Findings { get; } = new();
    /// <summary>How many offers' screens were checked at each window size.</summary>
    public Dictionary<ScreenSize, int> Checked { get; } = new();

    /// <summary>Checks the world's latest frame, an offer of <paramref name="offer"/> on screen.</summary>
    public void Check(World world, ScreenSize size, int level, int path, float seconds, string offer)
    {
        Checked[size] = Checked.GetValueOrDefault(size) + 1;
        foreach (var problem in ScreenLayout.Problems(world, fit))
        {
            string key = size + " " + level + " " + problem;
            if (seen.TryGetValue(key, out var known))
            {
                known.Times++;
                continue;
            }
            var finding = new LayoutFinding(size, level, path, seconds, offer, problem);
            seen[key] = finding;
            Findings.Add(finding);
        }
    }
}
