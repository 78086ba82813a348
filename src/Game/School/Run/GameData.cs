using Schoolday.Engine;
using Schoolday.Game.Data;

namespace Schoolday.Game.School;

/// <summary>
/// The scene's record of what is on screen now, and its characters and spots (set by the scene).
/// Decisions name their speaker; <see cref="SpeakerFor"/> turns that name into this scene's speaker.
/// </summary>
public class GameData : Component
{
    public DayDetails? currentDay;
    public DecisionData? currentDecision;
    public ChoiceData? currentChoice;
    public DecisionData? currentFeedback;
    public Principal? selectedPrincipal;
    public Transform? targetAreaForSelection;
    public Transform? sidePoint;
    public Transform? standingPoint;
    public Character? dictator;
    /// <summary>The students on stage; the mischief activity takes each pair off as it arrives.</summary>
    public List<Character> students = new();
    public List<SceneObject> confettiList = new();

    private readonly Dictionary<string, Character?> resolved = new(StringComparer.Ordinal);

    /// <summary>
    /// The character a decision's speaker name stands for: the scene object of that name (or, failing
    /// that, <see cref="dictator"/> when the name is its class name). Null for no name or no match.
    /// </summary>
    public Character? FindCharacter(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (resolved.TryGetValue(name, out var known) && (known is null || !known.IsDestroyed)) return known;
        Character? found = SceneObject.Scene.Find(name)?.GetComponent<Character>();
        if (found is null && dictator is not null && dictator.GetType().Name == name) found = dictator;
        if (found is null) Log.Write("no character named " + name + " in scene " + SceneObject.Scene.Name);
        resolved[name] = found;
        return found;
    }

    /// <summary>
    /// The scene's speaker when the decision's named speaker is of the same class as <see cref="dictator"/>;
    /// null when the decision names none or another kind of character (then nobody animates).
    /// </summary>
    public Character? SpeakerFor(DecisionData? decision)
    {
        if (decision is null || dictator is null) return null;
        var named = FindCharacter(decision.dictator);
        return named is not null && named.GetType() == dictator.GetType() ? dictator : null;
    }
}
