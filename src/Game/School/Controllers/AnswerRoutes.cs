using Schoolday.Engine;
using Schoolday.Game.Data;

namespace Schoolday.Game.School;

/// <summary>
/// Where a pressed answer goes, by the activity of the decision it was offered for: one table per scene,
/// on the game controller's object, filled by the scene's activities as the scene is built. Answers of
/// an activity no route names play the general decision flow.
/// </summary>
public sealed class AnswerRoutes : Component
{
    private readonly Dictionary<GameState, Action<ChoiceElement>> routes = new();

    /// <summary>Sends the answers of <paramref name="activity"/> to <paramref name="onAnswer"/>; one route an activity.</summary>
    public void Add(GameState activity, Action<ChoiceElement> onAnswer)
    {
        ArgumentNullException.ThrowIfNull(onAnswer);
        if (!routes.TryAdd(activity, onAnswer))
            throw new InvalidOperationException("the answers of " + activity + " already have a route in this scene");
    }

    /// <summary>The route of an activity's answers, or null for the general decision flow.</summary>
    public Action<ChoiceElement>? For(GameState activity) => routes.TryGetValue(activity, out var route) ? route : null;

    /// <summary>Whether the scene routes the answers of <paramref name="activity"/> to an activity of its own.</summary>
    public bool Routes(GameState activity) => routes.ContainsKey(activity);
}
