using Schoolday.Game.Data;
namespace Schoolday.Game.School;

/// <summary>One school day: its level number and its scenes in play order. The first scene is where the start-up sends the player.</summary>
public sealed class DayDefinition
{
    public required int Level { get; init; }
    public required IReadOnlyList<StageScene> Scenes { get; init; }

    public string FirstScene => Scenes[0].Name;

    /// <summary>The scene the result screen's NEXT or the end of a talk goes on to: the day's next scene, or the start-up after the last.</summary>
    public string NextAfter(StageScene scene)
    {
        for (int i = 0; i < Scenes.Count - 1; i++)
            if (ReferenceEquals(Scenes[i], scene)) return Scenes[i + 1].Name;
        return SplashController.SceneName;
    }

    /// <summary>Every activity the day's content may stage.</summary>
    public IReadOnlyList<GameState> Activities
    {
        get
        {
            var found = new List<GameState>();
            foreach (var scene in Scenes)
                foreach (var need in scene.Content)
                    foreach (var activity in need.Roles.Activities)
                        if (!found.Contains(activity)) found.Add(activity);
            return found;
        }
    }
}
