using Schoolday.Exploration.Answers;
using Schoolday.Exploration.Corridor;
using Schoolday.Exploration.Play;
using Schoolday.Exploration.PrincipalChoice;
using Schoolday.Exploration.Stage;

namespace Schoolday.Exploration;

/// <summary>The one list of the activities machine play knows, and the move sources they bring.</summary>
public static class ActivitySlices
{
    /// <summary>
    /// In the order their moves are asked each frame: the first source with moves offers them. The
    /// general answers come last, since they take any offer the others leave.
    /// </summary>
    public static readonly IReadOnlyList<ActivitySlice> All =
    [
        new PrincipalSlice(),
        new OutfitSlice(),
        new MischiefSlice(),
        new DanceVerdictSlice(),
        new CorridorSlice(),
        new AnswersSlice(),
    ];

    /// <summary>Fresh move sources of every slice, in slice order, for one run.</summary>
    public static List<IMoveSource> MoveSources(IReadOnlyList<ActivitySlice>? slices = null)
    {
        var sources = new List<IMoveSource>();
        foreach (var slice in slices ?? All) sources.AddRange(slice.MoveSources());
        return sources;
    }
}
